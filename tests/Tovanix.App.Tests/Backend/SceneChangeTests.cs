/*
 * Follows one request across a scene change: it is sent by the Web of the first home scene while
 * the game scene is active, and answered after the player is back home. The held answer must
 * update the Web that sent it and the new home screen, leave the departed game screen alone and
 * cause no further scene load.
 */
using Tovanix.App.Tests.Support;
using Tovanix.Engine;

namespace Tovanix.App.Tests.Backend;

public class SceneChangeTests
{
    [Fact]
    public void An_answer_after_a_scene_change_runs_against_the_screens_present_then()
    {
        using var app = new AppHarness();
        var game = app.Game;
        // The builder runs on each load of scene 0, so going home creates a second Web and a
        // second HomeManager.
        game.Scenes.Register(0, "Home", g =>
        {
            var web = g.CreateObject("Web");
            web.AddComponent<Web>();
            web.AddComponent<RewardedVideoAdScene>();
            var home = g.CreateObject("Home").AddComponent<HomeManager>();
            home.myGameTurnLabel = g.CreateObject("myGameTurnLabel").AddComponent<Tovanix.Engine.UI.Label>();
        });
        game.Scenes.Register(1, "Game", g =>
        {
            var runner = g.CreateObject("Runner").AddComponent<UIMANAGER>();
            runner.turnsLeft = g.CreateObject("turnsLeft").AddComponent<Tovanix.Engine.UI.Label>();
            runner.turnsLeft.Text = "1 Chances Left";
        });
        game.Scenes.LoadNow(0);
        app.RunFrames(1);
        game.Scenes.Load(1);
        app.RunFrames(1);
        // Scene 1 makes no Web of its own, so this is still the one from scene 0, carried across
        // the load.
        var firstWeb = Web.w!;
        // Starts at 2 so that the final 0 can only come from a change.
        firstWeb.GameChances = 2;
        var runnerScreen = UIMANAGER.ui!;
        var release = app.Backend.Hold("/earn/FetchGame.php", "0");

        // The run ends in scene 1; the player goes home before the answer comes.
        firstWeb.FetchTurn("1");
        app.WaitForRequest("/earn/FetchGame.php");
        game.Scenes.Load(0);
        app.RunFrames(1);
        // Counted after the return home, so that a load set off by the late answer would show as a
        // difference.
        var loadsBefore = game.Scenes.LoadCount;
        release();
        app.RunUntil(() => HomeManager.h!.myGameTurnLabel!.Text != "", "the answer on the home screen");
        app.RunFrames(2);

        // The static reference has moved on to the new Web, while the earlier one still takes in
        // its own answer.
        Assert.NotSame(firstWeb, Web.w);
        Assert.True(firstWeb.Object.IsAlive, "the earlier Web survives and finishes its requests");
        Assert.Equal(0, firstWeb.GameChances);
        Assert.Equal("0 Chances Left for Today", HomeManager.h!.myGameTurnLabel!.Text);
        Assert.False(Presence.IsPresent(runnerScreen));
        Assert.Equal("1 Chances Left", runnerScreen.turnsLeft!.Text);
        Assert.Equal(loadsBefore, game.Scenes.LoadCount);
        Assert.Equal(0, game.Scenes.ActiveIndex);
    }
}
