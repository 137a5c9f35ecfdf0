/*
 * Tests how a run ends and what can follow it, in the real scene against a scripted backend. A hit
 * freezes the clock, sends the spent chance and shows the end card; from there the player
 * restarts, leaves, or collects the prize once the server has answered. Most tests run to the hit
 * through DinoSceneApp and then compare scene loads, labels and the requests the backend received.
 * Replies set before the scene has started would be taken by its start-up requests, so tests set
 * theirs afterwards.
 */
using System.Numerics;
using Tovanix.Engine;
using Tovanix.Engine.Input;
using Tovanix.Engine.UI;

namespace Tovanix.App.Tests.Runner2D;

public class RunEndTests
{
    /// <summary>
    /// Takes two kinds of request, told apart by the coin field: 0 only reads the chances left, 1
    /// spends one.
    /// </summary>
    private const string Game = "/earn/FetchGame.php";
    /// <summary>
    /// The tests count awards as requests to this address with 5 in them.
    /// </summary>
    private const string Coin = "/earn/FetchCoin.php";

    [Fact]
    public void Scene_start_reads_balance_and_chances_and_shows_them()
    {
        using var dino = new DinoSceneApp();
        dino.RunUntilStarted();

        Assert.Equal("3 Chances Left", dino.Home.Text("turnsLeft"));
        Assert.Equal(1, dino.Game.Time.TimeScale);
        Assert.False(dino.Home.Object("RunEndCard").ActiveSelf);
        // The latest request to the address is a plain read; starting the scene must not spend a
        // chance.
        Assert.Equal("0", dino.Backend.RequestsTo(Game)[^1].Field("coin"));
        Assert.Equal(0, dino.Home.Sent(Game, "1"));
    }

    [Fact]
    public void Two_obstacles_touched_at_once_spend_one_chance_and_end_the_run()
    {
        using var dino = new DinoSceneApp();
        dino.RunUntilStarted();
        var ground = dino.Home.Object("Ground");
        foreach (var t in dino.Level.obstacles.Take(2))
        {
            // Both copies are put on top of the runner, so that one physics step touches the two
            // of them.
            var o = dino.Game.Templates.Copy(t, new Vector3(0.2f, 0f, 0f), Quaternion.Identity);
            // A copy made by hand gets its level and ground here, since the level did not spawn
            // it.
            o.GetComponent<MoveRelatively>()!.level = dino.Level;
            o.GetComponent<DestroyOnLeftEdge>()!.ground = ground;
        }

        dino.RunUntilHit();
        // Leaves time for a second request or a second log line to turn up.
        dino.App.RunFrames(30);

        Assert.Equal(1, dino.Home.Sent(Game, "1"));
        Assert.Single(dino.App.Log, l => l == "GameOver");
        Assert.Equal(0f, dino.Game.Time.TimeScale);
        // The prompt has come down from y 50, where it waits during a run.
        Assert.Equal(5.6f, dino.Home.Object("Restart").Transform.Position.Y, 1e-3f);
        Assert.True(dino.Home.Object("RunEndCard").ActiveSelf);
        Assert.Equal("Hit", dino.Runner.GetComponent<Tovanix.Engine.Animation.AnimationStateMachine>()!.CurrentStateName);
    }

    [Fact]
    public void Ended_run_restarts_on_a_key_but_not_on_a_tap_of_its_card()
    {
        using var dino = new DinoSceneApp();
        dino.RunUntilHit();
        int loads = dino.Game.Scenes.LoadCount;

        var card = dino.Game.Ui.FindWidget("PointsHandler")!;
        Assert.True(dino.Game.Ui.IsClickable(card, out _, out var onCard));
        // Goes through the pointer rather than a direct click, because the restart reads the same
        // input.
        dino.Game.Input.Scripted.PressAt(onCard).ReleaseAt(onCard).Idle(2);
        dino.App.RunFrames(4);
        Assert.Equal(loads, dino.Game.Scenes.LoadCount);

        dino.Game.Input.Scripted.Tap(Key.Enter);
        dino.App.RunFrames(2);

        Assert.Equal(loads + 1, dino.Game.Scenes.LoadCount);
        Assert.Equal("Game", dino.Game.Scenes.ActiveName);
        Assert.Equal(1f, dino.Game.Time.TimeScale);
        Assert.False(dino.Hits.Stopped);
    }

    /// <summary>
    /// A player still pressing keys to jump must not skip the end card by accident, so the press
    /// that coincides with the hit does not count as a restart.
    /// </summary>
    [Fact]
    public void A_key_pressed_in_the_frame_of_the_hit_does_not_restart()
    {
        using var dino = new DinoSceneApp();
        dino.RunUntilStarted();
        var o = dino.Game.Templates.Copy(dino.Level.obstacles[0], new Vector3(0.2f, 0f, 0f), Quaternion.Identity);
        o.GetComponent<MoveRelatively>()!.level = dino.Level;
        o.GetComponent<DestroyOnLeftEdge>()!.ground = dino.Home.Object("Ground");
        int loads = dino.Game.Scenes.LoadCount;

        // Frames of one physics step each: the press arrives with the frame whose step makes the hit.
        dino.Game.Input.Scripted.Tap(Key.Enter).Idle(3);
        for (int i = 0; i < 5; i++) dino.Game.RunFrame(dino.Game.Time.FixedDelta);

        Assert.True(dino.Hits.Stopped);
        Assert.Equal(loads, dino.Game.Scenes.LoadCount);
    }

    /// <summary>
    /// The hit has set the time scale to 0, and without a reset the next scene would start frozen.
    /// </summary>
    [Theory]
    [InlineData("QuitGame", 0)]
    [InlineData("loadWheel", 2)]
    public void Leaving_an_ended_run_leaves_the_clock_running(string button, int scene)
    {
        using var dino = new DinoSceneApp();
        dino.RunUntilHit();

        dino.Home.Click(button);
        dino.App.RunFrames(2);

        Assert.Equal(scene, dino.Game.Scenes.ActiveIndex);
        Assert.Equal(1f, dino.Game.Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_goes_home_from_a_run_or_an_ended_run(bool ended)
    {
        using var dino = new DinoSceneApp();
        if (ended) dino.RunUntilHit();
        else dino.RunUntilStarted();
        var loads = dino.Game.Scenes.LoadCount;

        dino.Game.Input.Scripted.Tap(Tovanix.Engine.Input.Key.Escape);
        dino.App.RunFrames(3);

        Assert.Equal(0, dino.Game.Scenes.ActiveIndex);
        // One load only: Escape is a key too, and must not restart the ended run on its way home.
        Assert.Equal(loads + 1, dino.Game.Scenes.LoadCount);
        Assert.Equal(1f, dino.Game.Time.TimeScale);
    }

    [Fact]
    public void Last_chance_spent_sends_the_player_home_with_the_clock_running()
    {
        using var dino = new DinoSceneApp();
        dino.RunUntilStarted();
        // Set after start-up, which has already read 3 chances, so this 0 answers the chance spent
        // by the hit.
        dino.Backend.Answer(Game, "0");

        // Waits for the scene to change, not for the hit, since the runner is gone once home has
        // loaded.
        dino.App.RunUntil(() => dino.Game.Scenes.ActiveIndex == 0, "the hit and the way home", seconds: 20);

        Assert.Equal(1f, dino.Game.Time.TimeScale);
    }

    [Fact]
    public void Break_screen_play_again_runs_at_full_speed()
    {
        using var dino = new DinoSceneApp();
        dino.RunUntilHit();
        dino.Home.Click("loadWheel");
        dino.App.RunFrames(2);
        // Stopped by hand, so a clock at 1 afterwards can only come from the button.
        dino.Game.Time.TimeScale = 0f;

        // On this screen the button of that name starts a new run, while in the run's own scene it
        // goes home.
        dino.Home.Click("QuitGame");
        dino.App.RunFrames(2);

        Assert.Equal(1, dino.Game.Scenes.ActiveIndex);
        Assert.Equal(1f, dino.Game.Time.TimeScale);
    }

    [Fact]
    public void Collect_waits_for_the_spent_chance_then_credits_the_prize_once()
    {
        using var dino = new DinoSceneApp();
        dino.RunUntilStarted();
        // The answer to the spent chance stays out until release is called, which opens the gap
        // the test needs.
        var release = dino.Backend.Hold(Game, "2");
        var collect = dino.Home.Widget<Button>("PointsHandler");

        // RunUntilHit would not do here: it also waits for the answer that is being held.
        dino.App.RunUntil(() => dino.Hits.Stopped, "the hit", seconds: 20);
        dino.App.RunFrames(3);
        Assert.False(collect.Interactable);
        dino.Home.Click("PointsHandler");
        // With the chance unanswered, a click must not ask for the award.
        Assert.Equal(0, dino.Home.Sent(Coin, "5"));

        release();
        dino.App.RunUntil(() => collect.Interactable, "Collect to be ready");
        Assert.Equal("Collect +5", dino.Home.Text("PointsHandlerLabel"));
        dino.Backend.Answer(Coin, "5");
        // Two clicks in a row: the first sends the award request, the second only leaves the log
        // line checked at the end.
        dino.Home.Click("PointsHandler");
        dino.Home.Click("PointsHandler");
        dino.App.RunUntil(() => dino.Home.Object("bonusPanel").ActiveSelf, "the award's answer");

        Assert.Equal(1, dino.Home.Sent(Coin, "5"));
        Assert.Equal("+5 Coins Collected", dino.Home.Text("BonusLabel"));
        Assert.True(dino.Home.Object("bonusPanel").ActiveSelf);
        Assert.False(collect.Interactable);
        Assert.Equal("Collected", dino.Home.Text("PointsHandlerLabel"));
        Assert.Contains("GameManager: this run's award was already collected", dino.App.Log);
    }

    [Theory]
    [InlineData("dropped")]
    [InlineData("server error")]
    public void A_run_whose_chance_the_server_never_counted_offers_no_prize(string failure)
    {
        using var dino = new DinoSceneApp();
        dino.RunUntilStarted();
        if (failure == "dropped") dino.Backend.Drop(Game);
        else dino.Backend.Answer(Game, "busy", status: 503);
        // The award is ready to be granted, so a request sent by mistake would show up in the
        // count below.
        dino.Backend.Answer(Coin, "5");

        dino.RunUntilHit();
        dino.App.RunFrames(2);
        dino.Home.Click("PointsHandler");
        dino.App.RunFrames(5);

        Assert.Equal("No Prize", dino.Home.Text("PointsHandlerLabel"));
        Assert.False(dino.Home.Widget<Button>("PointsHandler").Interactable);
        Assert.Equal(0, dino.Home.Sent(Coin, "5"));
    }

    [Fact]
    public void Refused_award_shows_no_coins_won()
    {
        using var dino = new DinoSceneApp();
        dino.RunUntilStarted();
        dino.RunUntilHit();
        // The chance was counted as usual; only the award is turned down. The panel still opens,
        // but the balance stays at 0.
        dino.Backend.Answer(Coin, "no unpaid run to award", status: 409);

        dino.Home.Click("PointsHandler");
        dino.App.RunUntil(() => dino.Home.Object("bonusPanel").ActiveSelf, "the award's answer");

        Assert.Equal("No coins this time", dino.Home.Text("BonusLabel"));
        Assert.Equal(0, Web.w!.myCoins);
        Assert.Equal("0", dino.Home.Text("myCoinLabel"));
    }

    [Fact]
    public void Collect_before_any_hit_sends_nothing()
    {
        using var dino = new DinoSceneApp();
        dino.RunUntilStarted();
        // Compared with a count taken beforehand, because start-up may already have used this
        // address.
        int before = dino.Backend.RequestsTo(Coin).Count;

        // Called directly, since the card with the button is hidden until a run has ended.
        dino.Game.FindFirst<GameManager>()!.PointsHandler();
        dino.App.RunFrames(5);

        Assert.Equal(before, dino.Backend.RequestsTo(Coin).Count);
        Assert.Contains("GameManager: no ended run with a spent chance to collect for", dino.App.Log);
    }
}
