/*
 * Renders a scene of widgets through the raylib backend, saves a screenshot and compares chosen
 * pixels and areas with expected colours; a second check covers text measuring when no font file
 * can be loaded. The public tests hold no assertions: each passes the name of an internal method
 * to ChildProcess.Run, and that method does the work. Both internal methods get their game from
 * Open and dispose it themselves. Renaming an internal method is safe only through nameof, which
 * the tests already use.
 */
using Tovanix.Engine.Rendering;
using Tovanix.Engine.Backends.Raylib;
using Tovanix.Engine.Platform;
using Xunit.Abstractions;

namespace Tovanix.Engine.Tests.Window;

/// <summary>Draws every widget kind in the real window and checks the screenshot where each one shows.</summary>
[Collection(WindowLibraryGroup.Name)]
public sealed class WindowUiTests(ITestOutputHelper output)
{
    /// <summary>
    /// Returns a game whose window is already open; the caller must dispose it. The fresh Guid
    /// directory keeps runs from sharing data, and RethrowComponentErrors lets a failing component
    /// fail the test.
    /// </summary>
    private static Game Open(DebugLog? log = null)
    {
        var game = new Game(new GameOptions
        {
            Backend = new RaylibBackend(new WindowOptions { Title = "Tovanix UI test", Audio = false }),
            DataDir = Path.Combine(Path.GetTempPath(), "tovanix-window-tests", Guid.NewGuid().ToString("N")),
            Log = log,
            LogToConsole = false,
            RethrowComponentErrors = true,
        });
        game.Backend.Open(game);
        return game;
    }

    [WindowFact]
    public void Widgets_draw_with_their_states_opacity_clipping_and_fonts() => ChildProcess.Run(GetType(), nameof(DrawsEveryWidget), output);

    [WindowFact]
    public void Without_a_usable_font_file_the_built_in_font_draws_after_one_log_line() => ChildProcess.Run(GetType(), nameof(FallsBackToTheBuiltInFont), output);

    internal void DrawsEveryWidget()
    {
        using var game = Open();
        var picture = game.Backend.Images.Decode(RawPicturePng(), "offer");
        _ = new UiSmokeScene(game, picture);
        // Ten frames of 1/60 s advance the scene by about a sixth of a second before the picture
        // is taken.
        for (int i = 0; i < 10; i++) game.RunFrame(1f / 60f);
        // The file name is fixed, so the next run replaces this picture.
        var path = Path.Combine(Path.GetTempPath(), "tovanix-window-tests", "ui-widgets.png");
        Assert.True(game.Backend.TrySaveScreenshot(path, out var reason), reason);
        output.WriteLine($"screenshot: {path}");
        var img = Pixels.Load(path);

        Near(img.At(UiSmokeScene.HoverPoint), 40, 200, 90);
        Near(img.At(UiSmokeScene.PressedPoint), 200, 60, 40);
        Near(img.At(new System.Numerics.Vector2(21, 21)), 0, 0, 0, 8);      // the plate's rounded corner leaves the background
        Near(img.At(new System.Numerics.Vector2(130, 20)), 40, 200, 90);    // its straight top edge is whole to the first row
        // Half of 255 is 127.5, hence 128; the tolerance of 2 accepts 126 to 130.
        Near(img.At(UiSmokeScene.HalfWhitePoint), 128, 128, 128, 2);
        Near(img.At(UiSmokeScene.RawRedPoint), 255, 0, 0, 8);
        Near(img.At(UiSmokeScene.RawBluePoint), 0, 0, 255, 8);
        Near(img.At(UiSmokeScene.InListPoint), 0, 255, 0);
        Near(img.At(UiSmokeScene.ClippedPoint), 0, 0, 0);
        Near(img.At(UiSmokeScene.ScrolledSpritePoint), 255, 0, 0, 8);   // unscrolled this cell would be blue
        // Text and particles are checked by counting matching pixels in an area, because blended
        // edges make single pixels unreliable. The thresholds are lower bounds, not exact counts.
        Assert.True(img.Count(UiSmokeScene.FieldTextArea, c => c.R < 100 && c.G < 100 && c.B < 100) > 100, "the field's text");
        Assert.True(img.Count(UiSmokeScene.RichRedArea, c => c.R > 200 && c.G < 60 && c.B < 60) > 60, "the red run of the rich label");
        Assert.True(img.Count(UiSmokeScene.DebugArea, c => c.R > 200 && c.G > 200 && c.B > 200) > 40, "the debug label");
        Assert.True(img.Count(UiSmokeScene.ParticleArea, c => c.R > 150 && c.G > 150 && c.B < 60) > 100, "the particles in the material's colour");
    }

    internal static void FallsBackToTheBuiltInFont()
    {
        var log = DebugLog.InMemory();
        // raylib loads its built-in font when the window opens, so the game must be open before
        // anything is measured.
        using var game = Open(log);
        using var fonts = new FontCache(log, "/nonexistent/font.ttf", null);
        Assert.True(fonts.Measure("Coins", 24, false).X > 0);
        Assert.True(fonts.Measure("Coins", 30, true).X > 0);
        // Two measurements with different sizes and flags must still leave exactly one "Fonts:"
        // entry.
        Assert.Single(log.Entries, e => e.StartsWith("Fonts:", StringComparison.Ordinal));
        Assert.False(fonts.HasTrueType);
    }

    // A 2 × 1 PNG, red then blue, written by the image library.
    private static unsafe byte[] RawPicturePng()
    {
        // Both pixels start blue, then the left one is overwritten with red.
        var img = Raylib_cs.Raylib.GenImageColor(2, 1, new Raylib_cs.Color(0, 0, 255, 255));
        Raylib_cs.Raylib.ImageDrawPixel(ref img, 0, 0, new Raylib_cs.Color(255, 0, 0, 255));
        int size = 0;
        // The native call expects a C string, so the literal carries its own terminating zero.
        fixed (byte* ext = ".png\0"u8)
        {
            var data = Raylib_cs.Raylib.ExportImageToMemory(img, (sbyte*)ext, &size);
            // The exported buffer belongs to raylib, so it is copied into a managed array before
            // MemFree releases it.
            var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib_cs.Raylib.MemFree(data);
            Raylib_cs.Raylib.UnloadImage(img);
            return bytes;
        }
    }

    /// <summary>
    /// The tolerance is inclusive and applies to each channel separately: 40 with the default 3
    /// accepts 37 to 43. Alpha is not compared.
    /// </summary>
    private static void Near(Raylib_cs.Color c, int r, int g, int b, int tolerance = 3) =>
        Assert.True(Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance,
            $"expected ({r}, {g}, {b}), got ({c.R}, {c.G}, {c.B})");
}
