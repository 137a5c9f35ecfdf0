/*
 * Pins the order of the steps inside a frame, how many physics steps a frame length gives, and
 * what a time scale of zero stops. The components and JournalBackend write into one list per test,
 * so the order of its entries is the order of the calls. Tests move the clock by hand with
 * RunFrame or Frames and then compare the list. A component needs the shared list before its first
 * noted step, or the entry lands in its own default list.
 */
using System.Collections;
using Tovanix.Engine.Backends;
using Tovanix.Engine.Input;

namespace Tovanix.Engine.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// Starts a routine and a zero-delay call in the same OnStart to show how they differ: the call
    /// lands in the first frame, while the routine's first entry comes one frame later.
    /// </summary>
    private sealed class RoutineNoter : Component
    {
        public List<string> Journal = new();

        protected override void OnStart()
        {
            StartRoutine(Loop());
            CallAfter("Timed", 0f);
        }

        /// <summary>
        /// Yields before it notes anything, so starting it leaves no entry and each later resume
        /// adds one. It has no end of its own.
        /// </summary>
        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                Journal.Add("routine");
            }
        }

        /// <summary>
        /// Reached through the string given to CallAfter, so the method and that string must be
        /// renamed together.
        /// </summary>
        public void Timed() => Journal.Add("timed");
    }

    /// <summary>
    /// Create and enable come once, ahead of the first frame, and start comes once inside it. The
    /// second frame therefore shows "routine" where the first showed "timed".
    /// </summary>
    [Fact]
    public void OneFrameRunsPhysicsStartFrameRoutinesAfterFrameInOrder()
    {
        using var t = new TestGame();
        var journal = new List<string>();
        var obj = t.Game.CreateObject("a");
        obj.AddComponent(new Recorder { Journal = journal });
        var noter = obj.AddComponent(new RoutineNoter { Journal = journal });

        t.Game.RunFrame(0.02f); // exactly one physics step at 50 per second
        t.Game.RunFrame(0.02f);

        Assert.Equal([
            "r.create", "r.enable",
            "r.start", "r.physics", "r.frame", "timed", "r.after",
            "r.physics", "r.frame", "routine", "r.after",
        ], journal);
    }

    /// <summary>Notes each draw in the journal; otherwise a headless backend.</summary>
    private sealed class JournalBackend(List<string> journal) : IBackend
    {
        private readonly HeadlessBackend inner = new();
        public bool IsHeadless => true;
        public bool CloseRequested => false;
        public void Open(Game game) { }
        public float NextFrameDelta() => inner.NextFrameDelta();
        public void PollInput(InputState input, Game game) { }
        /// <summary>
        /// The one backend call that leaves an entry, marking where drawing falls among the
        /// component steps.
        /// </summary>
        public void Draw(Game game) => journal.Add("draw");
        public bool TrySaveScreenshot(string path, out string reason) => inner.TrySaveScreenshot(path, out reason);
        public bool TrySetClipboard(string text) => inner.TrySetClipboard(text);
        public void Dispose() { }
    }

    /// <summary>On its second frame: a routine step and a timed call fall due, and it asks for a destroy and a scene load.</summary>
    private sealed class SecondFrameDriver : Component
    {
        public List<string> Journal = new();
        public SceneObject? Victim;
        private int frames;

        protected override void OnStart() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            yield return null;
            Journal.Add("routine");
        }

        protected override void OnFrame()
        {
            // Acts in the second frame alone. The first is needed for OnStart to run the routine
            // up to its yield, so that its resume falls due in the same frame as the requests
            // below.
            if (++frames != 2) return;
            CallAfter("Timed", 0f);
            // Destroy and load are both asked for in the frame step, well before drawing, so a
            // late place in the journal proves that they were put off.
            Game.Destroy(Victim);
            Game.Scenes.Load(1);
        }

        public void Timed() => Journal.Add("timed");
    }

    [Fact]
    public void AFrameEndsWithDrawingThenDestroysThenTheSceneLoad()
    {
        var journal = new List<string>();
        using var t = new TestGame(backend: new JournalBackend(journal));
        t.Game.Scenes.Register(0, "first", g =>
        {
            var victim = g.CreateObject("victim");
            victim.AddComponent(new Recorder { Journal = journal, Id = "v" });
            g.CreateObject("driver").AddComponent(new SecondFrameDriver { Journal = journal, Victim = victim });
        });
        t.Game.Scenes.Register(1, "second", g => journal.Add("second.build"));
        t.Game.Scenes.LoadNow(0);

        t.Game.RunFrame(0.02f);
        // Drops the entries of the scene build and the first frame, leaving the second frame alone
        // to compare.
        journal.Clear();
        t.Game.RunFrame(0.02f);

        // Routines before timed calls, both before after-frame steps; drawing sees this frame's objects;
        // destroys land before the next scene is built.
        Assert.Equal([
            "v.physics", "v.frame", "routine", "timed", "v.after", "draw", "v.disable", "v.destroy", "second.build",
        ], journal);
    }

    /// <summary>
    /// The child is added during the first frame's OnFrame, so create and enable belong to that
    /// frame, and start and its first frame step to the second. Physics and after-frame entries are
    /// filtered out to leave just the four that matter here.
    /// </summary>
    [Fact]
    public void ComponentAddedDuringFrameStartsNextFrameBeforeItsFirstStep()
    {
        using var t = new TestGame();
        var journal = new List<string>();
        var spawner = t.Game.CreateObject("spawner").AddComponent<Spawner>();
        spawner.Journal = journal;

        t.Frames(2);

        Assert.Equal(["child.create", "child.enable", "child.start", "child.frame"], journal.Where(s => s is not ("child.physics" or "child.after")).Take(4));
    }

    private sealed class Spawner : Component
    {
        public List<string> Journal = new();
        /// <summary>
        /// Without this guard the second frame would add another child, whose entries would mix
        /// with the first one's under the same Id.
        /// </summary>
        private bool done;

        protected override void OnFrame()
        {
            if (done) return;
            done = true;
            Object.Game.CreateObject("child").AddComponent(new Recorder { Journal = Journal, Id = "child" });
        }
    }

    /// <summary>
    /// At 0.02 s a step, ten frames of 0.1 s give five steps each, 50 in all, while a single 1 s
    /// frame would want 50 but gets 8. One step fewer is accepted because summed float deltas can
    /// fall just short of the last step.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]   // 60 frames of 1/60 s make one second: 50 steps
    [InlineData(0.1f, 10, 50)]
    [InlineData(1f, 1, 8)]           // a long frame is capped at the step limit
    public void PhysicsStepsFollowTheFixedClock(float delta, int frames, int expectedSteps)
    {
        using var t = new TestGame();
        var journal = new List<string>();
        t.Game.CreateObject("p").AddComponent(new Recorder { Journal = journal });

        t.Frames(frames, delta);

        Assert.InRange(journal.Count(s => s == "r.physics"), expectedSteps - 1, expectedSteps);
    }

    /// <summary>
    /// Thirty frames of 1/60 s add 0.5 s to the unscaled clock although the scaled delta stays 0,
    /// so a pause can still be timed in real seconds.
    /// </summary>
    [Fact]
    public void TimeScaleZeroStopsPhysicsButNotFrames()
    {
        using var t = new TestGame();
        var journal = new List<string>();
        t.Game.CreateObject("p").AddComponent(new Recorder { Journal = journal });
        t.Game.Time.TimeScale = 0f;

        t.Frames(30);

        Assert.DoesNotContain("r.physics", journal);
        Assert.Equal(30, journal.Count(s => s == "r.frame"));
        Assert.Equal(0f, t.Game.Time.Delta);
        Assert.Equal(0.5, t.Game.Time.UnscaledNow, 3);
    }
}
