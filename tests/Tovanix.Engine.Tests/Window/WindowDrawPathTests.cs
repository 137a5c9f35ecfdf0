/*
 * Compares three views of the same still scene: the saved screenshot, the window as captured from
 * the X11 display, and the screenshot of a window made twice as wide. Each test method starts a
 * child process that runs one of the internal methods, which opens a game, builds a SmokeScene and
 * runs frames before saving. Pictures go through files in one temp folder, and the letterbox check
 * reads back a file that the earlier loop wrote, so that order matters.
 */
using Tovanix.Engine.Backends.Raylib;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace Tovanix.Engine.Tests.Window;

/// <summary>
/// A window of the canvas's size is drawn into directly, a larger one through the canvas and its bars:
/// both must show the same picture, and screenshots must match what the window shows.
/// </summary>
[Collection(WindowLibraryGroup.Name)]
public sealed class WindowDrawPathTests(ITestOutputHelper output)
{
    /// <summary>
    /// X11.Capture finds the window by this title, so the window must be opened with the same text.
    /// </summary>
    private const string Title = "Tovanix draw path test";

    [WindowFact]
    public void Straight_and_letterboxed_windows_show_the_same_picture_as_the_screenshot() => ChildProcess.Run(GetType(), nameof(ShowsOnePictureEitherWay), output);

    [WindowFact]
    public void A_screenshot_after_a_frame_that_ends_in_a_destroy_shows_the_frame_as_drawn() => ChildProcess.Run(GetType(), nameof(ShowsTheFrameBeforeItsDestroys), output);

    internal void ShowsTheFrameBeforeItsDestroys()
    {
        using var game = Open();
        var scene = new SmokeScene(game);
        // With the colour curves off, the sprites keep plain red and blue, which the thresholds
        // below rely on.
        scene.Effect.Enabled = false;
        for (int i = 0; i < 3; i++) game.RunFrame(1f / 60f);

        // The object is destroyed before the frame runs, yet that frame's screenshot must still
        // hold it; only the screenshot one frame later may show the blue sprite beneath.
        game.Destroy(game.FindObject("Red"));
        game.RunFrame(1f / 60f);
        var drawn = Save(game, "draw-path-before-destroy.png");
        game.RunFrame(1f / 60f);
        var after = Save(game, "draw-path-after-destroy.png");

        var red = drawn.At(SmokeScene.RedOverBluePoint);
        Assert.True(red.R > 200 && red.B < 60, $"the red sprite was still drawn in the frame that destroyed it: {red}");
        var blue = after.At(SmokeScene.RedOverBluePoint);
        Assert.True(blue.B > 200 && blue.R < 60, $"the blue sprite shows once the red one is gone: {blue}");
    }

    /// <summary>
    /// Each game gets a fresh data folder, so no saved state carries over, and component errors are
    /// rethrown so that they fail the test.
    /// </summary>
    private static Game Open()
    {
        var game = new Game(new GameOptions
        {
            Backend = new RaylibBackend(new WindowOptions { Title = Title, Audio = false }),
            DataDir = Path.Combine(Dir, Guid.NewGuid().ToString("N")),
            LogToConsole = false,
            RethrowComponentErrors = true,
        });
        game.Backend.Open(game);
        return game;
    }

    /// <summary>
    /// Creates the folder on each read, which does nothing when it already exists, so callers can
    /// write to it at once.
    /// </summary>
    private static string Dir
    {
        get
        {
            var dir = Path.Combine(Path.GetTempPath(), "tovanix-window-tests");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    /// <summary>
    /// A refused screenshot fails the test with the backend's own reason; the path is logged so the
    /// picture can be looked at afterwards.
    /// </summary>
    private Pixels Save(Game game, string name)
    {
        var path = Path.Combine(Dir, name);
        Assert.True(game.Backend.TrySaveScreenshot(path, out var reason), reason);
        output.WriteLine($"screenshot: {path}");
        return Pixels.Load(path);
    }

    internal void ShowsOnePictureEitherWay()
    {
        using var game = Open();
        var scene = new SmokeScene(game);
        scene.SetNight(0.25f);
        var text = scene.Label.Text;

        // Both settings are tried, since the picture must agree with and without the colour
        // curves.
        foreach (var effect in new[] { false, true })
        {
            scene.Effect.Enabled = effect;
            var straight = Shoot(game, $"draw-path-straight-{effect}.png");
            // What the window shows is what the screenshot redrew.
            AssertWindowShows(game, straight, left: 0);

            scene.Label.Text = "Changed 7";
            var changed = Shoot(game, $"draw-path-changed-{effect}.png");
            // More than 50 changed pixels inside the label's area tell a new layout from stray
            // one-step colour differences, which Near ignores.
            Assert.True(Differing(straight, changed, SmokeScene.TextArea) > 50, "the label is laid out again when its text changes");
            // The old text must be back before the next pass, and before the letterboxed shot,
            // which is compared with a picture of this text.
            scene.Label.Text = text;
        }

        // Twice as wide: bars on both sides, the canvas drawn into its texture and copied out.
        scene.Effect.Enabled = false;
        // The name ends in False because the loop put the bool into it: this is the shot with the
        // effect off, the state just set again.
        var reference = Pixels.Load(Path.Combine(Dir, "draw-path-straight-False.png"));
        RL.SetWindowPosition(0, 0);   // the screen must hold the whole window for it to be read back
        RL.SetWindowSize(1080, 960);
        // The resize may take some frames to arrive, so up to 100 are run; the assert after the
        // loop catches one that never came.
        for (int i = 0; i < 100 && RL.GetScreenWidth() != 1080; i++) game.RunFrame(1f / 60f);
        Assert.Equal(1080, RL.GetScreenWidth());
        var boxed = Shoot(game, "draw-path-letterboxed.png");
        // No tolerance here: drawing through the canvas texture must give exactly the pixels of
        // the straight path.
        Assert.Equal(0, reference.CountDifferent(boxed));
        // The 540-pixel canvas is centred in 1080, so it starts at (1080 − 540) / 2 = 270.
        AssertWindowShows(game, reference, left: 270);
    }

    private Pixels Shoot(Game game, string name)
    {
        for (int i = 0; i < 3; i++) game.RunFrame(1f / 60f);
        return Save(game, name);
    }

    // The window may lag a frame behind what was drawn; the scene stands still, so a few frames settle it.
    private static void AssertWindowShows(Game game, Pixels canvas, int left)
    {
        // Holds the fewest differing pixels of the attempts so far. One perfect match ends the
        // loop and passes; otherwise the best of 20 attempts is reported.
        int worst = int.MaxValue;
        for (int attempt = 0; attempt < 20 && worst > 0; attempt++)
        {
            game.RunFrame(1f / 60f);
            var window = X11.Capture(Title);
            int differing = 0;
            for (int y = 0; y < canvas.Height; y++)
                for (int x = 0; x < canvas.Width; x++)
                    if (!Near(window.At(left + x, y), canvas.At(x, y))) differing++;
            worst = Math.Min(worst, differing);
        }
        Assert.True(worst == 0, $"{worst} pixels of the window differ from the screenshot");
    }

    /// <summary>
    /// One step per channel is allowed for rounding.
    /// </summary>
    private static bool Near(Raylib_cs.Color a, Raylib_cs.Color b) =>
        Math.Abs(a.R - b.R) <= 1 && Math.Abs(a.G - b.G) <= 1 && Math.Abs(a.B - b.B) <= 1;

    private static int Differing(Pixels a, Pixels b, (int X, int Y, int W, int H) r)
    {
        int n = 0;
        for (int y = r.Y; y < r.Y + r.H; y++)
            for (int x = r.X; x < r.X + r.W; x++)
                if (!Near(a.At(x, y), b.At(x, y))) n++;
        return n;
    }
}
