using Tovanix.App.Tests.Shell;
using Tovanix.App.Tests.Support;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace Tovanix.App.Tests.EndToEnd;

/// <summary>The game in its real window: the first-start screen and the home screen as drawn, checked at a few pixels.</summary>
public sealed class WindowScreenshotTests(ITestOutputHelper output)
{
    [WindowFact]
    public void The_login_and_home_screens_draw_in_the_window()
    {
        using var folder = new TempFolder();
        // A first start waits on its login screen for the button, so that screen is pictured first; as the
        // script's opening step, the screenshot waits for the first frame to be drawn.
        using var backend = new ScriptedBackend();
        HomeSceneApp.AnswerEverything(backend);
        var shots = Environment.GetEnvironmentVariable("TOVANIX_SCREENSHOT_DIR") is { Length: > 0 } d ? d : folder.Path;
        Directory.CreateDirectory(shots);
        var login = Path.Combine(shots, "app-login.png");
        var home = Path.Combine(shots, "app-home.png");
        var script = Path.Combine(folder.Path, "shots.txt");
        File.WriteAllText(script, $"""
            screenshot {login}
            click tryLogin
            expect myCoinsLabel 0
            expect myBoxGameTurnLabel 2 Chances Left for Today
            frames 2
            screenshot {home}
            quit
            """);

        var code = AppHost.Run(["--Headless", "false", "--DataDir", Path.Combine(folder.Path, "data"), "--Script", script, "--BackendHost", backend.Address, "--SecondHost", backend.Address]);
        output.WriteLine($"screenshots: {login}, {home}");

        Assert.Equal(0, code);
        // The login button and the daily-win card are amber, the big coin's rim is dark gold, the dino runner's card green.
        AssertNear(login, 90 / 540f, 712 / 960f, 245, 158, 11);
        AssertNear(login, 270 / 540f, 244 / 960f, 176, 120, 0);
        AssertNear(home, 300 / 540f, 188 / 960f, 245, 158, 11);
        AssertNear(home, 40 / 540f, 300 / 960f, 16, 185, 129);
    }

    internal static void AssertNear(string png, float fx, float fy, int r, int g, int b, int tolerance = 16)
    {
        var img = RL.LoadImage(png);
        try
        {
            Assert.True(img.Width > 0, $"{png} is an image");
            var c = RL.GetImageColor(img, (int)(fx * img.Width), (int)(fy * img.Height));
            Assert.True(Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance,
                $"{Path.GetFileName(png)} at ({fx:0.00}, {fy:0.00}): expected ({r}, {g}, {b}), got ({c.R}, {c.G}, {c.B})");
        }
        finally { RL.UnloadImage(img); }
    }
}
