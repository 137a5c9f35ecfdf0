using Tovanix.App.Tests.EndToEnd;
using Tovanix.App.Tests.Shell;
using Tovanix.App.Tests.Support;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace Tovanix.App.Tests.BoxRunner;

/// <summary>The box runner as the window draws it, checked at a few pixels of a seeded run's first moments.</summary>
public sealed class BoxRunnerWindowTests(ITestOutputHelper output)
{
    [WindowFact]
    public void The_track_water_sky_and_the_players_colour_draw_as_they_should()
    {
        using var folder = new TempFolder();
        using var backend = new ScriptedBackend();
        HomeSceneApp.AnswerEverything(backend);
        var shots = Environment.GetEnvironmentVariable("TOVANIX_SCREENSHOT_DIR") is { Length: > 0 } d ? d : folder.Path;
        Directory.CreateDirectory(shots);
        var shot = Path.Combine(shots, "box-runner-start.png");
        var script = Path.Combine(folder.Path, "box.txt");
        File.WriteAllText(script, $"""
            click tryLogin
            expect myBoxGameTurnLabel 2 Chances Left for Today
            click LaunchBoxGame
            expect TurnsLeftLabel 2 Chances Left
            frames 3
            screenshot {shot}
            quit
            """);

        var code = AppHost.Run(["--Headless", "false", "--DataDir", Path.Combine(folder.Path, "data"), "--Script", script,
            "--BackendHost", backend.Address, "--SecondHost", backend.Address, "--BoxRunnerSeed", "29"]);
        output.WriteLine($"screenshot: {shot}");

        var failure = File.ReadLines(Path.Combine(folder.Path, "data", "debug.log")).FirstOrDefault(l => l.Contains("automation failed", StringComparison.Ordinal));
        Assert.True(code == 0, failure ?? $"exit code {code}");
        // Sky, deep water beside the track, the pale track, and the front of the purple player cube,
        // plain-coloured (a plain mesh once took the tint of the texture drawn before it).
        WindowScreenshotTests.AssertNear(shot, 0.5f, 0.2f, 155, 215, 245);
        WindowScreenshotTests.AssertNear(shot, 0.04f, 0.3f, 30, 64, 175, tolerance: 40);
        WindowScreenshotTests.AssertNear(shot, 0.3f, 0.48f, 220, 226, 236, tolerance: 30);
        // The camera target starts gliding in after a second, so the player may sit anywhere down the middle.
        AssertSomewhereDownTheMiddle(shot, 118, 41, 187, tolerance: 24);
    }

    private static void AssertSomewhereDownTheMiddle(string png, int r, int g, int b, int tolerance)
    {
        var img = RL.LoadImage(png);
        try
        {
            var seen = new List<string>();
            for (int y = (int)(0.45f * img.Height); y < (int)(0.8f * img.Height); y += 4)
            {
                var c = RL.GetImageColor(img, img.Width / 2, y);
                if (Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance) return;
                seen.Add($"({c.R}, {c.G}, {c.B})");
            }
            Assert.Fail($"{Path.GetFileName(png)}: no ({r}, {g}, {b}) down the middle; seen {string.Join(" ", seen.Distinct())}");
        }
        finally { RL.UnloadImage(img); }
    }
}
