using EndlessRunner;
using Tovanix.App.Scenes;
using Tovanix.App.Tests.Support;
using Tovanix.Engine;
using Tovanix.Engine.Automation;
using Tovanix.Server.Admin;
using Tovanix.Engine.Backends;
using Tovanix.Server;

namespace Tovanix.App.Tests.BoxRunner;

/// <summary>
/// The box runner played through the whole app and the embedded account server by an automation script.
/// The account has two box chances: the first run scores and dies, the player restarts, steers and jumps,
/// and goes home; the second run spends the last chance and lands on scene 4.
/// </summary>
public class BoxRunnerEndToEndTests
{
    // Seeded draws and a player that stands still until it dies make both ended runs the same every time:
    // the first scores at least one block of its colour before one of another colour ends it.
    internal const int Seed = 2;

    private const string Script = """
        click tryLogin
        expect myBoxGameTurnLabel 2 Chances Left for Today
        click LaunchBoxGame
        expect TurnsLeftLabel 2 Chances Left
        click RestartGame
        expect TurnsLeftLabel 1 Chances Left
        key Left
        frames 10
        key Space
        frames 30
        key Right
        frames 10
        click exitGame
        expect myBoxGameTurnLabel 1 Chances Left for Today
        click LaunchBoxGame
        expect Title That's All for Today
        click GoHome
        expect myBoxGameTurnLabel 0 Chances Left for Today
        quit
        """;

    [Fact]
    public async Task Runs_score_box_prizes_spend_one_chance_each_and_the_last_one_leads_to_scene_4()
    {
        using var folder = new TempFolder();
        var output = new StringWriter();
        Assert.Equal(0, await AdminCommands.RunAsync(["set", "limit.BoxGame", "2", "--DataDir", folder.Path], output, output));
        // The frames run unpaced, far faster than a player's clock: lift the server's bound on hits per run time.
        Assert.Equal(0, await AdminCommands.RunAsync(["set", "rule.boxHitsPerMinute", "1000000", "--DataDir", folder.Path], output, output));
        Assert.Equal(0, await AdminCommands.RunAsync(["set", "rule.boxStartMilliseconds", "0", "--DataDir", folder.Path], output, output));
        await using var server = await EmbeddedServer.StartAsync(folder.Path);
        RunnerRandom.Source = new Random(Seed);
        GlobalVariables.SpawnAtPlayerDirection = true;
        using var app = new AppHarness(backendHost: server.Address, secondHost: server.Address);
        SceneCatalog.RegisterAll(app.Game);
        app.Game.Scenes.LoadNow(0);

        var scores = new List<int>();
        var host = new GameHost(app.Game);
        // Unpaced frames; a short sleep per frame lets the server's answers keep up with the game.
        host.AddBeforeFrame(_ => Thread.Sleep(1));
        host.AddBeforeFrame(_ =>
        {
            if (app.Game.FindFirst<GameDirector>() is { } d && d.m_currentScore > 0 && (scores.Count == 0 || scores[^1] != d.m_currentScore))
                scores.Add(d.m_currentScore);
        });
        var runner = new AutomationRunner(app.Game, AutomationScript.Parse(Script, "box-runner")) { RetrySeconds = 60 };
        runner.Attach(host);
        int code = runner.ExitCode(host.Run(frameLimit: 60_000, paceToWallTime: false));

        Assert.True(code == 0 && runner.Finished, runner.Failure + "\n" + string.Join("\n", app.Log.TakeLast(30)));
        var prize = int.Parse(app.Game.Store.GetString("gbcoin"), System.Globalization.CultureInfo.InvariantCulture);
        Assert.NotEmpty(scores);
        app.RunUntilIdle(15);
        // Every hit was credited by the server: the balance is the prize times the hits.
        Assert.Equal(scores.Count * prize, Web.w!.myCoins);
        Assert.Equal(0, Web.w.BoxGameChances);
        Assert.DoesNotContain(app.Log, e => e.Contains(": Error: ") || e.Contains("no award sent") || e.Contains("Web.w is absent"));
    }
}
