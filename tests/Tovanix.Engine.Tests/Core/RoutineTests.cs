/*
 * Checks when routines advance, what they can wait for and what ends them. Make supplies a game
 * and a component to own the routines; the tests start iterators on it, step frames and read what
 * the iterators wrote to a list. StartRoutine runs an iterator up to its first yield before
 * returning, so the first entry exists before any frame has run, and the expected counts rest on
 * that.
 */
using System.Collections;

namespace Tovanix.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component { }

    /// <summary>
    /// Ownership of the game passes to the caller, which is why each test puts it in a using
    /// variable straight away.
    /// </summary>
    private static (TestGame, Host) Make()
    {
        var t = new TestGame();
        return (t, t.Game.CreateObject("host").AddComponent<Host>());
    }

    /// <summary>
    /// Logs before it waits, so the list length is the number of steps begun. The one wait object
    /// is yielded again in each step, and after the last entry there is still a wait before the
    /// routine ends.
    /// </summary>
    private static IEnumerator Count(List<int> log, object? wait, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            log.Add(i);
            yield return wait;
        }
    }

    [Fact]
    public void FirstStepRunsInsideTheStartCall()
    {
        var (t, host) = Make();
        using var _ = t;
        var log = new List<int>();

        host.StartRoutine(Count(log, null, 3));

        Assert.Equal([0], log);
        t.Frames(1);
        Assert.Equal([0, 1], log);
    }

    /// <summary>
    /// Thirty frames are 0.5 s of real time. The game-time routine stays at its first entry, the
    /// frame routine needs only four frames after its start, and the real-time one is allowed four
    /// entries instead of five for rounding. With the scale back at 1, the four waits of 0.1 s fit
    /// into the next 0.5 s.
    /// </summary>
    [Fact]
    public void UnderTimeScaleZeroGameTimeWaitsFreezeAndFrameWaitsGoOn()
    {
        var (t, host) = Make();
        using var _ = t;
        var timed = new List<int>();
        var framed = new List<int>();
        var real = new List<int>();
        t.Game.Time.TimeScale = 0f;

        host.StartRoutine(Count(timed, Wait.Seconds(0.1f), 5));
        host.StartRoutine(Count(framed, null, 5));
        host.StartRoutine(Count(real, Wait.RealSeconds(0.1f), 5));
        t.Frames(30);

        Assert.Single(timed);
        Assert.Equal(5, framed.Count);
        Assert.True(real.Count >= 4);

        t.Game.Time.TimeScale = 1f;
        t.Frames(30);
        Assert.Equal(5, timed.Count);
    }

    [Fact]
    public void WaitsForConditionsWaitablesAndNestedRoutines()
    {
        var (t, host) = Make();
        using var _ = t;
        bool flag = false;
        var gate = new Gate();
        var log = new List<string>();

        // Yielded by Outer as a nested routine, so "outer done" must wait until this one has run
        // to its end.
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner done");
        }

        IEnumerator Outer()
        {
            yield return Wait.Until(() => flag);
            log.Add("condition");
            yield return gate;
            log.Add("waitable");
            yield return Inner();
            log.Add("outer done");
        }

        var r = host.StartRoutine(Outer());
        t.Frames(3);
        Assert.Empty(log);
        flag = true;
        t.Frames(1);
        // The gate is still closed here, so exactly one entry proves that the routine passed the
        // condition and stopped at the next wait.
        Assert.Equal(["condition"], log);
        gate.IsDone = true;
        t.Frames(3);
        Assert.Equal(["condition", "waitable", "inner", "inner done", "outer done"], log);
        Assert.True(r.IsDone);
    }

    private sealed class Gate : IWaitable
    {
        public bool IsDone { get; set; }
    }

    [Fact]
    public void StoppingByNameEndsOnlyThoseRoutinesAndRunsTheirFinallyBlocks()
    {
        var (t, host) = Make();
        using var _ = t;
        var cleaned = new List<string>();

        IEnumerator Forever(string id)
        {
            // The finally block can run because the start call already took the iterator into the
            // try; a routine that had not begun would have nothing to clean up.
            try { while (true) yield return null; }
            finally { cleaned.Add(id); }
        }

        var z1 = host.StartRoutine(Forever("zoom1"), "Zoom");
        var z2 = host.StartRoutine(Forever("zoom2"), "Zoom");
        var other = host.StartRoutine(Forever("out"), "MoveOut");
        host.StopRoutines("Zoom");
        t.Frames(1);

        Assert.True(z1.IsDone && z2.IsDone);
        Assert.True(other.IsRunning);
        Assert.Equal(["zoom1", "zoom2"], cleaned);

        host.StopAllRoutines();
        Assert.True(other.IsDone);
    }

    /// <summary>
    /// A hundred steps far outlast the few frames run here, so IsDone can only come from the
    /// deactivation or the destroy. A new routine is started for the second half because the first
    /// has already ended.
    /// </summary>
    [Fact]
    public void RoutinesEndWhenTheirObjectIsDeactivatedOrDestroyed()
    {
        var (t, host) = Make();
        using var _ = t;
        var log = new List<int>();
        var a = host.StartRoutine(Count(log, null, 100));

        host.Object.SetActive(false);
        t.Frames(2);
        Assert.True(a.IsDone);

        host.Object.SetActive(true);
        var b = host.StartRoutine(Count(log, null, 100));
        t.Game.Destroy(host.Object);
        t.Frames(2);
        Assert.True(b.IsDone);
    }

    /// <summary>
    /// The bad value is yielded in the first step, which runs inside StartRoutine, so the exception
    /// reaches the caller directly. Its message must name the type of the value.
    /// </summary>
    [Fact]
    public void AnUnknownYieldValueEndsTheRoutineWithAClearError()
    {
        var (t, host) = Make();
        using var _ = t;

        IEnumerator Bad()
        {
            yield return 42;
        }

        var ex = Assert.Throws<InvalidOperationException>(() => host.StartRoutine(Bad()));
        Assert.Contains("Int32", ex.Message);
    }

    [Fact]
    public void AnExceptionInsideARoutineIsLoggedAndEndsOnlyThatRoutine()
    {
        var (t, host) = Make();
        using var _ = t;
        var log = new List<int>();

        IEnumerator Throws()
        {
            // Moves the throw out of the start call and into a later frame, where the exception is
            // logged and not passed to the caller.
            yield return null;
            throw new InvalidOperationException("boom");
        }

        var bad = host.StartRoutine(Throws());
        // Started after the failing routine, so its three entries (one at the start, two from
        // frames) show that the failure did not stop the others from advancing.
        var good = host.StartRoutine(Count(log, null, 3));
        t.Frames(3);

        Assert.True(bad.IsDone);
        Assert.Equal(3, log.Count);
        Assert.Contains(t.Game.Log.Entries, e => e.Contains("boom"));
    }
}
