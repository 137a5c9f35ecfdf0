/*
 * Checks the box scene's dealings with the server and the ways out of it, each on a fresh
 * BoxRunApp whose constructor has already received the first balance and chances. Tests then act
 * through the player or the static uiBox.u and step frames until the effect shows.
 */
using EndlessRunner;

namespace Tovanix.App.Tests.BoxRunner;

public class BoxSceneFlowTests
{
    [Fact]
    public void The_wallet_bar_reads_the_balance_and_the_chances()
    {
        using var run = new BoxRunApp(chances: "5");
        var reads = run.App.Backend.Requests.Where(r => r.Path is BoxRunApp.CoinPath or BoxRunApp.TurnPath).ToList();
        // Both go out in one frame, so the server may see them in either order.
        Assert.Equal([(BoxRunApp.TurnPath, "0"), (BoxRunApp.CoinPath, "0")], reads.Select(r => (r.Path, r.Field("coin"))).OrderBy(r => r.Item1 == BoxRunApp.CoinPath));
        Assert.Equal("100", uiBox.u!.myCoinsLabel!.Text);
        Assert.Equal("5 Chances Left", uiBox.u.TurnsLeftLabel!.Text);
    }

    [Fact]
    public void The_last_chance_spent_leads_to_scene_4_while_the_results_show()
    {
        using var run = new BoxRunApp(chances: "1");
        // The opening read has already taken the "1"; this replaces it for the spend that the
        // death sends.
        run.App.Backend.Answer(BoxRunApp.TurnPath, "0");
        run.Player.Death();
        run.App.RunUntil(() => run.Game.Scenes.ActiveIndex == 4, "scene 4");
        Assert.Single(run.Spends);
    }

    [Theory]
    [InlineData("exit")]
    [InlineData("no chances")]
    [InlineData("home")]
    public void Leaving_by_any_way_leaves_the_time_scale_at_1(string way)
    {
        using var run = new BoxRunApp();
        // Starts from a paused game, so a scale of 1 afterwards must have been set on the way out.
        run.Game.Time.TimeScale = 0f;
        switch (way)
        {
            case "exit": uiBox.u!.exitGame(); break;
            case "no chances": uiBox.u!.loadSpinWheeel(); break;
            default: run.Game.Scenes.Load(0); break;
        }
        run.App.RunFrames(2);
        Assert.Equal(1f, run.Game.Time.TimeScale);
        Assert.NotEqual(3, run.Game.Scenes.ActiveIndex);
    }
}
