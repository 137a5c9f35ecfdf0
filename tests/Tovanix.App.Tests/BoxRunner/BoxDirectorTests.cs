/*
 * Checks the rules the runner's director keeps: scroll speed, colour picks, prizes and scores, the
 * results and the debug overlays. The calls go through static GameDirector methods, which need a
 * director in the scene, and the speed lives in the static GlobalVariables.ScrollSpeed, so it
 * outlives one app and is set by hand where a test depends on it. Credits are read after the app
 * has run until idle. The results are read after the overlay has had time to fade in.
 */
using EndlessRunner;
using Tovanix.App.Tests.Support;
using Tovanix.Engine.Rendering;

namespace Tovanix.App.Tests.BoxRunner;

public class BoxDirectorTests
{
    [Fact]
    public void The_speed_starts_at_25_every_visit_ramps_to_twice_that_and_a_reset_returns_to_the_start_speed()
    {
        // A visit after a death finds the shared speed at 0.
        GlobalVariables.ScrollSpeed = 0f;
        using var run = new BoxRunApp();
        Assert.Equal(25f, run.Director.m_originalScrollSpeed);
        Assert.Equal(50f, run.Director.m_limitScrollSpeed);
        float before = GlobalVariables.ScrollSpeed;
        run.RunSeconds(1f);
        // The ramp adds 1/300 per frame, so sixty frames in one second add 0.2.
        Assert.Equal(before + 0.2f, GlobalVariables.ScrollSpeed, 0.01f);

        // Starting just under the limit lets a single step cross it. The ramp does not clamp, so
        // the speed may end up to 1/300 above 50, and it must then stay at exactly that value.
        GlobalVariables.ScrollSpeed = 49.999f;
        run.RunSeconds(1f);
        Assert.InRange(GlobalVariables.ScrollSpeed, 50f, 50f + 1f / 300f);
        float top = GlobalVariables.ScrollSpeed;
        run.RunSeconds(1f);
        Assert.Equal(top, GlobalVariables.ScrollSpeed);

        GameDirector.StopGame();
        run.RunSeconds(1f);
        // A stopped game must not ramp up again by itself; only the reset brings the speed back.
        Assert.Equal(0f, GlobalVariables.ScrollSpeed);
        GameDirector.ResetGame();
        Assert.Equal(25f, GlobalVariables.ScrollSpeed);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 5)]
    [InlineData(4, 11)]
    [InlineData(4, 12)]
    public void RandomColor_never_repeats_an_index_and_never_starts_at_the_first_colour(int colours, int seed)
    {
        using var app = new AppHarness();
        var palette = Enumerable.Range(0, colours).Select(i => new Material("C" + i, Color.White)).ToArray();
        app.Game.CreateObject("Director").AddComponent(new GameDirector { m_materialColors = palette });
        // A fixed seed makes the sequence of picks the same on every run.
        RunnerRandom.Source = new Random(seed);

        // ToList draws the 400 colours once and in order. A lazy sequence would draw new ones each
        // time an assertion walked it.
        var picks = Enumerable.Range(0, 400).Select(_ => Array.IndexOf(palette, GameDirector.RandomColor())).ToList();

        // With one colour a repeat cannot be avoided, so index 0 is the only possible answer and
        // the rules below do not apply.
        if (colours == 1)
        {
            Assert.All(picks, p => Assert.Equal(0, p));
            return;
        }
        Assert.NotEqual(0, picks[0]);
        for (int i = 1; i < picks.Count; i++) Assert.NotEqual(picks[i - 1], picks[i]);
        // Index 0 is barred only from the first pick, so every colour must still turn up. With two
        // colours the order is forced: 1, 0, 1, 0.
        Assert.Equal(colours, picks.Distinct().Count());
    }

    [Fact]
    public void A_scoring_hit_credits_the_box_prize_and_adds_it_to_the_score()
    {
        using var run = new BoxRunApp(prize: "2");
        GameDirector.AddScore(10);
        GameDirector.AddScore(20);
        run.App.RunUntilIdle();

        // The arguments 10 and 20 do not decide the award. Each hit credits the box prize of 2,
        // giving a score of 2 + 2 = 4.
        Assert.Equal(["2", "2"], run.Credits.Select(r => r.Field("coin")));
        Assert.All(run.Credits, r => Assert.Equal("user-key-1", r.Field("Email")));
        Assert.Equal(4, run.Score);
        Assert.Equal("SCORE: 4", run.Game.FindObject("m_textCurrentScore")!.GetComponent<Engine.UI.Label>()!.Text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("2.5")]
    [InlineData("-3")]
    [InlineData("0")]
    public void A_prize_that_is_not_a_positive_whole_number_sends_nothing_and_scores_nothing(string prize)
    {
        using var run = new BoxRunApp(prize: prize);
        // Counting the lines first limits the last check to what this hit logs, which must be
        // exactly one refusal.
        int logged = run.App.Log.Count;
        GameDirector.AddScore(10);
        run.App.RunUntilIdle();

        Assert.Empty(run.Credits);
        Assert.Equal(0, run.Score);
        Assert.Equal("SCORE: 0", run.Game.FindObject("m_textCurrentScore")!.GetComponent<Engine.UI.Label>()!.Text);
        Assert.Single(run.App.Log.Skip(logged), l => l.Contains("no award sent", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_director_is_named_in_the_log_and_the_hit_does_nothing()
    {
        using var app = new AppHarness();
        app.Game.CreateObject("Shake").AddComponent<ScreenShake>();
        GameDirector.AddScore(10);
        Assert.Null(GameDirector.RandomColor());
        // AddScore and RandomColor each log the line once, which makes two.
        Assert.Equal(2, app.Log.Count(l => l == "An instance of EndlessRunner.GameDirector is needed in the scene, but there is none."));
    }

    [Fact]
    public void The_results_show_the_run_score_and_the_best_of_the_visit_and_a_run_without_hits_scores_zero()
    {
        using var run = new BoxRunApp();
        string Text(string name) => run.Game.FindObject(name)!.GetComponent<Engine.UI.Label>()!.Text;
        GameDirector.AddScore(10);
        GameDirector.AddScore(10);
        run.Player.Death();
        // The wait is a little longer than the half-second fade.
        run.RunSeconds(0.6f);
        Assert.Equal(("FINAL SCORE: 4", "BEST SCORE: 4"), (Text("m_textFinalScore"), Text("m_textBestScore")));

        run.Game.FindObject("RestartGame")!.GetComponent<Engine.UI.Button>()!.Click();
        run.RunSeconds(0.6f);
        // The label keeps the last run's score until the new run's first award.
        Assert.Equal("SCORE: 4", Text("m_textCurrentScore"));
        run.Player.Death();
        run.RunSeconds(0.6f);
        // The second run starts from zero, while the best score of 4 is carried over from the
        // first.
        Assert.Equal(("FINAL SCORE: 0", "BEST SCORE: 4"), (Text("m_textFinalScore"), Text("m_textBestScore")));
    }

    [Fact]
    public void The_debug_overlays_show_the_speed_and_each_spawners_bounds_at_the_top_right()
    {
        using var run = new BoxRunApp();
        var overlay = new Engine.UI.DebugOverlay();
        run.Game.CollectDebugOverlay(overlay);
        Assert.Empty(overlay.Labels);

        run.Director.m_showDebug = true;
        run.Obstacles.m_showDebug = true;
        GlobalVariables.ScrollSpeed = 25.5f;
        (run.Obstacles.m_minSpawnTime, run.Obstacles.m_maxSpawnTime) = (0.75f, 1.5f);
        run.Game.CollectDebugOverlay(overlay);

        // The gem spawner's flag stays off, so only the director and the obstacle spawner add a
        // label, the second one 20 units lower.
        Assert.Equal(
            [(new System.Drawing.RectangleF(340, 20, 200, 100), "ScrollSpeed: 25.5"), (new System.Drawing.RectangleF(340, 40, 200, 100), "Min: 0.75 | Max: 1.5")],
            overlay.Labels);
    }
}
