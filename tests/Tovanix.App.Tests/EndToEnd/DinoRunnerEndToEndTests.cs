using Tovanix.App.Tests.Support;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace Tovanix.App.Tests.EndToEnd;

/// <summary>
/// The dino runner played through the real app and the embedded account server by a script that holds and
/// releases keys as a person does: a run that ends on an obstacle spends exactly one chance, and the night
/// of the window's picture is the day inverted.
/// </summary>
public sealed class DinoRunnerEndToEndTests(ITestOutputHelper output)
{
    private const string PlayScript = """
        click tryLogin
        expect myGameTurnLabel 10 Chances Left for Today
        click LaunchGame
        expect turnsLeft 10 Chances Left
        # jump over whatever comes first, then let go and run into the next obstacle
        keydown Space
        wait 2.5
        keyup Space
        expect RunOverTitle Run Over
        expect turnsLeft 9 Chances Left
        key Enter
        expect turnsLeft 9 Chances Left
        click QuitGame
        expect myGameTurnLabel 9 Chances Left for Today
        quit
        """;

    [Fact]
    public void A_run_that_hits_an_obstacle_spends_one_chance_and_the_restart_and_home_spend_none()
    {
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");
        var script = Path.Combine(folder.Path, "dino.txt");
        File.WriteAllText(script, PlayScript);

        var code = AppHost.Run(["--Headless", "true", "--DataDir", data, "--Script", script, "--Frames", "3600", "--BackendHost", ""]);

        var log = File.ReadAllLines(Path.Combine(data, "debug.log"));
        var failure = log.FirstOrDefault(l => l.Contains("automation failed", StringComparison.Ordinal));
        Assert.True(code == 0, failure ?? $"exit code {code}");
        Assert.Equal(9, Web.w!.GameChances);
        Assert.Single(log, l => l.EndsWith(" GameOver", StringComparison.Ordinal));
    }

    [WindowFact]
    public void Night_in_the_window_is_the_day_picture_inverted()
    {
        using var folder = new TempFolder();
        var shots = Environment.GetEnvironmentVariable("TOVANIX_SCREENSHOT_DIR") is { Length: > 0 } d ? d : folder.Path;
        Directory.CreateDirectory(shots);
        var day = Path.Combine(shots, "dino-day.png");
        var night = Path.Combine(shots, "dino-night.png");
        var script = Path.Combine(folder.Path, "night.txt");
        // A half-second day: the night has faded in long before the first obstacle arrives.
        File.WriteAllText(script, $"""
            click tryLogin
            expect myGameTurnLabel 10 Chances Left for Today
            click LaunchGame
            expect turnsLeft 10 Chances Left
            screenshot {day}
            wait 1.6
            screenshot {night}
            quit
            """);

        var data = Path.Combine(folder.Path, "data");
        var code = AppHost.Run(["--Headless", "false", "--DataDir", data, "--Script", script, "--BackendHost", "", "--DinoDayLength", "0.5"]);
        output.WriteLine($"screenshots: {day}, {night}");

        var failure = File.ReadLines(Path.Combine(data, "debug.log")).FirstOrDefault(l => l.Contains("automation failed", StringComparison.Ordinal));
        Assert.True(code == 0, failure ?? $"exit code {code}");
        // Sky above the hills and earth under the ground line: light and warm by day, dark and cool by night.
        foreach (var (fx, fy) in new[] { (0.5f, 0.40f), (0.85f, 0.34f), (0.5f, 0.70f) })
        {
            var (dr, dg, db) = Pixel(day, fx, fy);
            var (nr, ng, nb) = Pixel(night, fx, fy);
            Assert.True(dr + dg + db > 3 * 150, $"day at ({fx}, {fy}) is light: ({dr}, {dg}, {db})");
            Assert.True(nr + ng + nb < 3 * 110, $"night at ({fx}, {fy}) is dark: ({nr}, {ng}, {nb})");
            Assert.True(dr >= db && nb >= nr, $"warm by day ({dr}, {dg}, {db}), cool by night ({nr}, {ng}, {nb}) at ({fx}, {fy})");
        }
    }

    private static (int R, int G, int B) Pixel(string png, float fx, float fy)
    {
        var img = RL.LoadImage(png);
        try
        {
            Assert.True(img.Width > 0, $"{png} is an image");
            var c = RL.GetImageColor(img, (int)(fx * img.Width), (int)(fy * img.Height));
            return (c.R, c.G, c.B);
        }
        finally { RL.UnloadImage(img); }
    }
}
