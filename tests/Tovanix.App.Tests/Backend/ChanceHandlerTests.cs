/*
 * Checks what becomes of answers about remaining game, spin and mini-game chances and about award
 * values. A test scripts a backend path, adds Web and the screens whose labels or fields the
 * answer fills, and pumps frames until the result or a log line appears. Web passes a usable
 * number on to its own fields, the screens, the store or a scene load; an unusable answer ends in
 * an "answer not used" line and leaves the old values alone.
 */
using Tovanix.App.Tests.Support;
using Tovanix.Engine;

namespace Tovanix.App.Tests.Backend;

public class ChanceHandlerTests
{
    /// <summary>
    /// Gives scene loads a target, so that ActiveIndex can tell which scene was chosen. The
    /// builders are empty, so a load brings in no screens that could send requests of their own.
    /// </summary>
    private static void RegisterScenes(Game game)
    {
        for (int i = 0; i <= 4; i++) game.Scenes.Register(i, i == 1 ? "Game" : $"Scene{i}", static _ => { });
    }

    [Fact]
    public void A_game_chance_answer_fills_the_labels_with_the_text_and_the_field_with_the_number()
    {
        using var app = new AppHarness();
        app.Backend.Answer("/earn/FetchGame.php", "3\n");
        var web = app.AddWeb();
        var home = app.AddScreen<HomeManager>();
        home.myGameTurnLabel = app.Label("myGameTurnLabel");
        var runner = app.AddScreen<UIMANAGER>();
        runner.turnsLeft = app.Label("turnsLeft");
        var loader = web.GetComponent<RewardedVideoAdScene>()!;

        web.FetchTurn("0");
        app.RunUntil(() => web.GameChances == 3, "the chances");

        // The label takes the answer's raw text, line break included, while the field holds the
        // parsed 3.
        Assert.Equal("3\n Chances Left for Today", home.myGameTurnLabel.Text);
        Assert.Equal("3\n Chances Left", runner.turnsLeft.Text);
        // A usable answer also starts loading a rewarded video, which this status text reveals.
        Assert.Equal("Loading rewardedVideo ad...", loader.statusLabel!.Text);
        Assert.False(app.Game.Scenes.IsLoadPending);
    }

    [Fact]
    public void No_game_chance_left_sends_the_dino_runner_home()
    {
        using var app = new AppHarness();
        RegisterScenes(app.Game);
        app.Backend.Answer("/earn/FetchGame.php", "0");
        var web = app.AddWeb();
        var runner = app.AddScreen<UIMANAGER>();
        runner.turnsLeft = app.Label("turnsLeft");

        web.FetchTurn("1");
        app.RunUntil(() => app.Game.Scenes.LoadCount == 1, "the scene load");

        Assert.Equal(0, app.Game.Scenes.ActiveIndex);
        // The label is filled even though the scene is being left.
        Assert.Equal("0 Chances Left", runner.turnsLeft.Text);
    }

    [Fact]
    public void No_game_chance_left_on_the_home_screen_stays_home()
    {
        using var app = new AppHarness();
        RegisterScenes(app.Game);
        app.Backend.Answer("/earn/FetchGame.php", "0");
        var web = app.AddWeb();
        var home = app.AddScreen<HomeManager>();
        home.myGameTurnLabel = app.Label("myGameTurnLabel");
        // Starts away from 0 because the wait below would otherwise be over before the answer
        // came.
        web.GameChances = 4;

        web.FetchTurn("0");
        app.RunUntil(() => web.GameChances == 0, "the chances");
        // Two more frames give an unwanted scene load time to show itself before LoadCount is
        // read.
        app.RunFrames(2);

        Assert.Equal("0 Chances Left for Today", home.myGameTurnLabel.Text);
        Assert.Equal(0, app.Game.Scenes.LoadCount);
    }

    [Fact]
    public void A_negative_box_chance_answer_leaves_the_3d_runner_for_scene_4()
    {
        using var app = new AppHarness();
        RegisterScenes(app.Game);
        app.Backend.Answer("/earn/FetchBoxGame.php", "-1");
        var web = app.AddWeb();
        var box = app.AddScreen<uiBox>();
        box.TurnsLeftLabel = app.Label("TurnsLeftLabel");

        web.FetchBoxTurn("1");
        app.RunUntil(() => app.Game.Scenes.LoadCount == 1, "the scene load");

        // Below zero counts as no chance left, and the box game goes to scene 4 where the dino
        // runner goes to scene 0. The field keeps the -1 instead of being raised to 0.
        Assert.Equal(4, app.Game.Scenes.ActiveIndex);
        Assert.Equal(-1, web.BoxGameChances);
    }

    [Fact]
    public void A_box_chance_answer_fills_the_home_label()
    {
        using var app = new AppHarness();
        app.Backend.Answer("/earn/FetchBoxGame.php", "2");
        var web = app.AddWeb();
        var home = app.AddScreen<HomeManager>();
        home.myBoxGameTurnLabel = app.Label("myBoxGameTurnLabel");

        web.FetchBoxTurn("0");
        app.RunUntil(() => web.BoxGameChances == 2, "the chances");

        Assert.Equal("2 Chances Left for Today", home.myBoxGameTurnLabel.Text);
    }

    [Fact]
    public void An_unreadable_chance_answer_stops_before_the_labels_and_the_rewarded_load()
    {
        using var app = new AppHarness();
        app.Backend.Answer("/earn/FetchGame.php", "none");
        var web = app.AddWeb();
        var runner = app.AddScreen<UIMANAGER>();
        runner.turnsLeft = app.Label("turnsLeft");
        // The label and the field start at 2 so that an overwrite would be noticed.
        runner.turnsLeft.Text = "2 Chances Left";
        web.GameChances = 2;

        web.FetchTurn("1");
        // Parsing comes first in the handler, so a failure there must leave the field, the label
        // and the ad status as they were.
        app.WaitForLog("FetchGame.php: answer not used: not an integer");

        Assert.Equal(2, web.GameChances);
        Assert.Equal("2 Chances Left", runner.turnsLeft.Text);
        Assert.Equal("", web.GetComponent<RewardedVideoAdScene>()!.statusLabel!.Text);
    }

    /// <summary>
    /// The three operations share one path and one answer, so only the operation decides which
    /// counter receives the 3.
    /// </summary>
    [Theory]
    [InlineData("Spin", 3, 0, 0)]
    [InlineData("Scratch", 0, 3, 0)]
    [InlineData("Math", 0, 0, 3)]
    public void Mini_game_counts_go_to_the_field_of_their_operation(string game, int spin, int scratch, int math)
    {
        using var app = new AppHarness();
        app.Backend.Answer("/earn/fetchValues.php", "3");
        var web = app.AddWeb();
        var home = app.AddScreen<HomeManager>();
        // Hidden as in scene 0, so its own start-up reads stay out of this test.
        home.Object.SetActive(false);

        if (game == "Spin") web.FetchSpinNew(game);
        else if (game == "Scratch") web.FetchScratchFNew(game);
        else web.FetchMathNew(game);
        // Waiting on the sum also ends when the wrong counter was filled; the comparison below
        // then shows which one it was.
        app.RunUntil(() => home.SpinTurnLeft + home.ScratchTurnLeft + home.MathTurnLeft == 3, "the count");

        Assert.Equal((spin, scratch, math), (home.SpinTurnLeft, home.ScratchTurnLeft, home.MathTurnLeft));
    }

    [Fact]
    public void A_mini_game_count_after_leaving_home_changes_nothing()
    {
        using var app = new AppHarness();
        // Hold keeps the reply back until release is called, which lets the screen disappear
        // between request and answer.
        var release = app.Backend.Hold("/earn/fetchValues.php", "3");
        var web = app.AddWeb();
        var home = app.AddScreen<HomeManager>();

        web.FetchSpinNew("Spin");
        app.WaitForRequest("/earn/fetchValues.php");
        app.Game.Destroy(home.Object);
        // Lets the destruction take effect before the answer is released.
        app.RunFrames(1);
        release();
        // The handler finds the screen through HomeManager.h when the answer arrives, not when the
        // request is sent, so a screen that has gone ends in this line.
        app.WaitForLog("fetchValues.php: answer not used: HomeManager.h is absent");

        Assert.Equal(0, home.SpinTurnLeft);
    }

    [Theory]
    [InlineData(nameof(Web.FetchSpinChance))]
    [InlineData(nameof(Web.FetchSpinChancelast))]
    [InlineData(nameof(Web.FetchSpinChanceBox))]
    public void Spin_chance_operations_set_SpinChancesLeft(string operation)
    {
        using var app = new AppHarness();
        // Both paths answer alike, so the table needs only the operation's name, whichever path it
        // uses.
        app.Backend.Answer("/earn/spin.php", "6").Answer("/earn/boxgame.php", "6");
        var web = app.AddWeb();

        Action send = operation switch
        {
            nameof(Web.FetchSpinChance) => () => web.FetchSpinChance("0"),
            nameof(Web.FetchSpinChancelast) => () => web.FetchSpinChancelast("0"),
            _ => () => web.FetchSpinChanceBox("0"),
        };
        send();
        app.RunUntil(() => web.SpinChancesLeft == 6, "the spin chances");
    }

    /// <summary>
    /// The text is parsed and written out again, not copied: "+20" is stored as "20" and "15\n" as
    /// "15".
    /// </summary>
    [Theory]
    [InlineData("/earn/gcoin.php", "gcoin", "15", "15")]
    [InlineData("/earn/boxcoin.php", "gbcoin", "15", "15")]
    [InlineData("/earn/boxcoin.php", "gbcoin", "15\n", "15")]
    [InlineData("/earn/gcoin.php", "gcoin", "+20", "20")]
    public void Award_values_are_stored_as_decimal_text(string path, string key, string answer, string stored)
    {
        using var app = new AppHarness();
        app.Backend.Answer(path, answer);
        app.AddWeb();

        // No request is made by hand: adding Web is enough to have the award values fetched.
        app.RunUntil(() => app.Game.Store.HasKey(key), $"the {key} value");

        Assert.Equal(stored, app.Game.Store.GetString(key));
    }

    [Theory]
    [InlineData("/earn/gcoin.php", "gcoin")]
    [InlineData("/earn/boxcoin.php", "gbcoin")]
    public void An_award_value_that_is_not_an_integer_keeps_the_stored_one(string path, string key)
    {
        using var app = new AppHarness();
        app.Game.Store.SetString(key, "10");
        app.Backend.Answer(path, "ten coins");
        app.AddWeb();

        // "/earn/" is six characters long, so path[6..] turns "/earn/gcoin.php" into "gcoin.php",
        // the name that opens the log line.
        app.WaitForLog($"{path[6..]}: answer not used: not an integer");

        Assert.Equal("10", app.Game.Store.GetString(key));
    }
}
