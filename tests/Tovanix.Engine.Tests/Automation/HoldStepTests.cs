/*
 * Plays short automation scripts through a GameHost and checks what the pointer and key steps do
 * to a 2D collider, a UI button and the held-key state. Each test builds a Field, whose
 * constructor lays out the scene, then calls Run, which attaches an AutomationRunner to a host and
 * returns the exit code with the runner. Results come back through the Journal given to the
 * collider boxes, the Clicks list given to the strip, and probe components on UpBtn that sample
 * input during frames. Probes must be added before Run, because the script has finished by the
 * time it returns.
 */
using System.Numerics;
using Tovanix.Engine.Automation;
using Tovanix.Engine.Backends;
using Tovanix.Engine.Input;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.Tests.Physics2D;
using Tovanix.Engine.Tests.UI;
using Tovanix.Engine.UI;

namespace Tovanix.Engine.Tests.Automation;

public class HoldStepTests
{
    // A 2D field seen by an orthographic camera, a collider button on it, and a UI strip over its top.
    private sealed class Field : IDisposable
    {
        /// <summary>
        /// Ui, Journal and Clicks are ready here because property initialisers run before the
        /// constructor body. UnderStrip must stay beneath the strip, since the failing "down
        /// UnderStrip" case depends on being covered.
        /// </summary>
        public Field()
        {
            var cam = Ui.Game.CreateObject("camera");
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            cam.AddComponent<Camera>();
            Boxes2D.Add(Ui.Game, Journal, "UpBtn", 1f, -2f, 1f, 1f, trigger: true);
            Boxes2D.Add(Ui.Game, Journal, "UnderStrip", 0f, 4.5f, 1f, 1f, trigger: true);
            Strip = Ui.Button("Strip", 0, 0, 540, 100, Clicks);
            Ui.Game.FindObject("UpBtn")!.AddComponent<HeldFrames>().Input = Ui.Game.Input;
        }

        public UiFixture Ui { get; } = new();
        public List<string> Journal { get; } = new();
        public List<string> Clicks { get; } = new();
        public Button Strip { get; }
        /// <summary>
        /// Looks the object up again on each read, so UpBtn must still exist when a test asks for
        /// the count after the run.
        /// </summary>
        public int HeldFor => Ui.Game.FindObject("UpBtn")!.GetComponent<HeldFrames>()!.Count;

        /// <summary>Acts as a window's device poll with no real key or button down: it lets go of everything each frame.</summary>
        public bool DevicePoll { get; init; }

        /// <summary>
        /// DevicePoll is read here and not in the constructor, because an init property is set only
        /// after the constructor body has run.
        /// </summary>
        public (int Code, AutomationRunner Runner) Run(string script)
        {
            var host = new GameHost(Ui.Game);
            if (DevicePoll)
                host.AddBeforeFrame(g =>
                {
                    // Runs before a frame and undoes any pointer or key state left from the last
                    // one, so a hold has to outlast this to pass. After the hold, this move is
                    // what takes the pointer off UpBtn and gives the "leave" entry.
                    g.Input.MovePointer(Vector2.Zero);
                    g.Input.ReleasePointer();
                    foreach (var k in Enum.GetValues<Key>()) g.Input.ReleaseKey(k);
                });
            var runner = new AutomationRunner(Ui.Game, AutomationScript.Parse(script, "hold.script")) { RetrySeconds = 0.5 };
            runner.Attach(host);
            return (host.Run(2000, paceToWallTime: false), runner);
        }

        public void Dispose() => Ui.Dispose();
    }

    // Counts frames in which the pointer is held over nothing but this object.
    private sealed class HeldFrames : Component
    {
        public InputState Input = null!;
        public int Count;

        /// <summary>
        /// Both conditions must hold in the same frame, so a press elsewhere, or a pointer merely
        /// resting on the object, adds nothing.
        /// </summary>
        protected override void OnFrame()
        {
            if (Input.PointerHeld && Game.Physics2D.PointerOver == Object) Count++;
        }
    }

    /// <summary>
    /// At 60 frames per second 0.5 s is 30 frames, and the range 25 to 40 leaves room at both ends.
    /// No "leave" follows "up", so releasing does not move the pointer away.
    /// </summary>
    [Fact]
    public void Hold_presses_a_collider_object_for_its_seconds_then_releases_it()
    {
        using var field = new Field();

        var (code, runner) = field.Run("hold UpBtn 0.5\nframes 2\nquit");

        Assert.Equal(0, code);
        Assert.Null(runner.Failure);
        Assert.Equal(["UpBtn: down", "UpBtn: up"], field.Journal);
        // Held across many frames at 60 per second, not pressed and released at once.
        Assert.InRange(field.HeldFor, 25, 40);
    }

    /// <summary>
    /// Here 0.25 s is about 15 frames, within 12 to 20. The poll lets go of the pointer and the
    /// keys before the frames, so without protection the hold would break up into repeated presses
    /// or end early.
    /// </summary>
    [Fact]
    public void Holds_last_through_a_device_poll_that_sees_nothing_down()
    {
        using var field = new Field { DevicePoll = true };
        var presses = new List<bool>();
        field.Ui.Game.FindObject("UpBtn")!.AddComponent<KeyPresses>().Seen = presses;

        var (code, _) = field.Run("hold UpBtn 0.25\nkeydown Space\nframes 5\nkeyup Space\nquit");

        Assert.Equal(0, code);
        // The pointer leaves only once the hold is over and the poll puts it back where the mouse is.
        Assert.Equal(["UpBtn: down", "UpBtn: up", "UpBtn: leave"], field.Journal);
        Assert.InRange(field.HeldFor, 12, 20);
        // Held for the frames between, and pressed only once.
        Assert.True(presses.Count(p => p) == 1, string.Join(",", presses));
    }

    /// <summary>
    /// Adds one entry for each frame in which Space is held or newly pressed, true when it is new.
    /// An unbroken hold reads true, false, false; a key dropped and pressed again would show more
    /// than one true.
    /// </summary>
    private sealed class KeyPresses : Component
    {
        public List<bool> Seen = null!;
        protected override void OnFrame()
        {
            if (Game.Input.IsHeld(Key.Space) || Game.Input.WasPressed(Key.Space)) Seen.Add(Game.Input.WasPressed(Key.Space));
        }
    }

    /// <summary>
    /// The ten frames between the steps count in full, and the upper bound of 12 allows for the
    /// frames in which "down" and "up" themselves run.
    /// </summary>
    [Fact]
    public void Down_and_up_split_a_press_with_other_steps_between()
    {
        using var field = new Field();

        var (code, _) = field.Run("down UpBtn\nframes 10\nup UpBtn\nquit");

        Assert.Equal(0, code);
        Assert.Equal(["UpBtn: down", "UpBtn: up"], field.Journal);
        Assert.InRange(field.HeldFor, 10, 12);
    }

    /// <summary>
    /// The press and release together give one click although frames pass between them, and the
    /// empty journal shows that no collider box noted the press.
    /// </summary>
    [Fact]
    public void Down_and_up_on_a_widget_click_it()
    {
        using var field = new Field();

        var (code, _) = field.Run("down Strip\nframes 3\nup Strip\nquit");

        Assert.Equal(0, code);
        Assert.Equal(["Strip"], field.Clicks);
        Assert.Empty(field.Journal);
    }

    /// <summary>
    /// At least four positive samples are expected although the script waits three frames between
    /// the key steps. The "frames 1" after keyup gives the probe a chance to sample the released
    /// key, which the check on the last entry needs.
    /// </summary>
    [Fact]
    public void Keydown_keeps_the_key_held_until_keyup()
    {
        using var field = new Field();
        var seen = new List<float>();
        field.Ui.Game.FindObject("UpBtn")!.AddComponent<AxisProbe>().Seen = seen;

        var (code, _) = field.Run("keydown Up\nframes 3\nkeyup Up\nframes 1\nquit");

        Assert.Equal(0, code);
        Assert.True(seen.Count(v => v > 0) >= 4);
        Assert.Equal(0f, seen[^1]);
        Assert.False(field.Ui.Game.Input.IsHeld(Key.Up));
    }

    /// <summary>
    /// Samples in each of its frames, pressed or not, so the last entry tells the state at the end
    /// of the run.
    /// </summary>
    private sealed class AxisProbe : Component
    {
        public List<float> Seen = null!;
        protected override void OnFrame() => Seen.Add(Game.Input.Vertical);
    }

    /// <summary>
    /// Covers a target hidden by a widget, a name that does not exist and a release with no press
    /// before it. The failed step must end the run with its own code, not the 0 that "quit" gives,
    /// and no box may have noted a press.
    /// </summary>
    [Theory]
    [InlineData("down UnderStrip", "down UnderStrip: UnderStrip is covered by Strip")]
    [InlineData("hold Nowhere 1", "hold Nowhere: Nowhere not found")]
    [InlineData("up UpBtn", "up UpBtn: the pointer is not down")]
    public void A_press_a_person_could_not_make_fails(string step, string message)
    {
        using var field = new Field();

        var (code, runner) = field.Run(step + "\nquit");

        Assert.Equal(AutomationRunner.StepFailedCode, code);
        Assert.Equal(message, runner.Failure);
        Assert.Empty(field.Journal);
    }
}
