/*
 * Runs the real home scene and presses Escape through scripted input to see what each press
 * closes. Back() taps the key and runs a few frames, so the press has been handled before a test
 * looks at the panels or the active scene.
 */
using Tovanix.Engine.Input;

namespace Tovanix.App.Tests.Shell;

/// <summary>Escape, the back key: it closes what lies on top, one thing per press, and goes home from a break screen.</summary>
public sealed class BackKeyTests
{
    private static void Back(HomeSceneApp app)
    {
        app.Game.Input.Scripted.Tap(Key.Escape);
        app.App.RunFrames(3);
    }

    [Fact]
    public void Escape_closes_the_topmost_panel_then_its_screen_and_leaves_the_home_screen_alone()
    {
        using var app = new HomeSceneApp().StartSignedIn();
        app.Click("OpenSpinWheel");
        app.App.RunFrames(2);
        var wheel = app.Object("SpinWheel");
        var winPanel = app.Object("winPanel");
        // The win panel is opened directly, without a spin, to lay one panel on top of another.
        winPanel.SetActive(true);

        Back(app);
        Assert.False(winPanel.ActiveSelf);
        Assert.True(wheel.ActiveSelf);
        Back(app);
        Assert.False(wheel.ActiveSelf);

        app.Click("DailyWinCheck");
        app.App.RunFrames(2);
        Assert.True(app.Object("DailyWinPanel").ActiveSelf);
        Back(app);
        Assert.False(app.Object("DailyWinPanel").ActiveSelf);

        // With nothing left open, a further press must change neither the home screen nor the
        // scene.
        Back(app);
        Assert.True(app.Object("HomeScreen").ActiveInHierarchy);
        Assert.Equal(0, app.Game.Scenes.ActiveIndex);
    }

    [Fact]
    public void Escape_on_the_break_screen_goes_home()
    {
        using var app = new HomeSceneApp().StartSignedIn();
        app.Game.Scenes.LoadNow(2);
        app.App.RunFrames(2);
        Back(app);
        // Going home is a scene change, which gets further frames to complete.
        app.App.RunFrames(2);
        Assert.Equal(0, app.Game.Scenes.ActiveIndex);
    }
}
