/*
 * Checks delayed calls on a component, which are scheduled by method name, or by name plus a
 * delegate, and counted in game time. Each test builds its own TestGame, attaches a Panel,
 * schedules calls and steps frames, then reads a counter to see what ran. Cancelling, a stopped
 * clock, destruction and an unknown name are covered too.
 */
namespace Tovanix.Engine.Tests.Core;

public class TimedCallTests
{
    private sealed class Panel : Component
    {
        public int Hidden;
        public void hideBonusPanel() => Hidden++;
    }

    [Fact]
    public void ACallRunsOnceAfterItsDelayOfGameTime()
    {
        using var t = new TestGame();
        var panel = t.Game.CreateObject("p").AddComponent<Panel>();

        panel.CallAfter("hideBonusPanel", 2f);
        // The 2 s delay must end between frame 119 and frame 121, so a frame is about 1/60 s; the
        // margin absorbs rounding in the summed time.
        t.Frames(119);
        Assert.Equal(0, panel.Hidden);
        t.Frames(2);
        Assert.Equal(1, panel.Hidden);
        t.Frames(200);
        Assert.Equal(1, panel.Hidden);
    }

    [Fact]
    public void CancelByNameDropsEveryPendingCallOfThatName()
    {
        using var t = new TestGame();
        var panel = t.Game.CreateObject("p").AddComponent<Panel>();
        int other = 0;

        panel.CallAfter("hideBonusPanel", 0.5f);
        panel.CallAfter("hideBonusPanel", 1f);
        // With a delegate the name is only a label: Panel has no Spawn method, yet the call is
        // accepted.
        panel.CallAfter("Spawn", 0.5f, () => other++);
        Assert.True(panel.IsCallPending("hideBonusPanel"));
        panel.CancelCalls("hideBonusPanel");
        t.Frames(120);

        Assert.Equal(0, panel.Hidden);
        Assert.Equal(1, other);
        Assert.False(panel.IsCallPending("hideBonusPanel"));
    }

    [Fact]
    public void CallsFreezeUnderTimeScaleZeroAndDieWithTheirComponent()
    {
        using var t = new TestGame();
        var panel = t.Game.CreateObject("p").AddComponent<Panel>();
        panel.CallAfter("hideBonusPanel", 0.1f);
        t.Game.Time.TimeScale = 0f;
        t.Frames(60);
        Assert.Equal(0, panel.Hidden);

        // Time runs again before the destroy, so a zero count afterwards comes from the
        // destruction and not from the stopped clock.
        t.Game.Time.TimeScale = 1f;
        t.Game.Destroy(panel.Object);
        t.Frames(60);
        Assert.Equal(0, panel.Hidden);
    }

    [Fact]
    public void NamingAMissingOperationFailsAtOnce()
    {
        using var t = new TestGame();
        var panel = t.Game.CreateObject("p").AddComponent<Panel>();
        Assert.Throws<ArgumentException>(() => panel.CallAfter("noSuchOperation", 1f));
    }
}
