/*
 * Draws real frames in a window and compares screenshot pixels with expected colours. Each test
 * starts a child process that runs an internal method, which opens a game, builds a SmokeScene,
 * changes it, and calls Shoot to run frames and load the saved picture. Three things are covered:
 * the scene by day and night, depth left over between frames, and the colour curves compared with
 * the effect's own Apply. The scene is changed in place between shots, so each expectation belongs
 * to the state set just before its shot.
 */
using System.Numerics;
using Raylib_cs;
using Tovanix.Engine.Backends.Raylib;
using Tovanix.Engine.Rendering;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace Tovanix.Engine.Tests.Window;

/// <summary>Opens the real window, draws <see cref="SmokeScene"/> by day and at night value 0.5, and checks sampled pixels of the screenshots.</summary>
[Collection(WindowLibraryGroup.Name)]
public sealed class WindowSmokeTests(ITestOutputHelper output)
{
    [WindowFact]
    public void Draws_sprites_boxes_text_and_the_colour_curves() => ChildProcess.Run(GetType(), nameof(DrawsSceneByDayAndNight), output);

    internal void DrawsSceneByDayAndNight()
    {
        var dir = ScreenshotDir();
        using var game = Open("Tovanix smoke test", Path.Combine(dir, "data"));
        var scene = new SmokeScene(game);

        // Night 0 gives the keys (0, 0) and (1, 1) with flat slopes, that is 3t² − 2t³: the
        // backdrop's 64/255 = 0.251 becomes 0.157, or 40.
        scene.SetNight(0f);
        var day = Shoot(game, Path.Combine(dir, "smoke-day.png"));
        // ToArray applies the curves now, while they hold the day values. Left lazy, the query
        // would run after SetNight(0.5) and give night colours.
        var groundByDay = new[] { SmokeScene.GroundLight, SmokeScene.GroundDark }.Select(scene.Effect.Apply).ToArray();
        // Both keys now hold 0.5, since v and 1 − v are equal, so the curve is level and each
        // input channel comes out as about 128.
        scene.SetNight(0.5f);
        var night = Shoot(game, Path.Combine(dir, "smoke-night-0.5.png"));

        // By day the soft S-curve: 64 → 40, full channels stay full.
        AssertNear(day, SmokeScene.BackdropPoint, 40, 40, 40);
        // The hidden green sprite lies here, so seeing the backdrop's colour proves that it was
        // not drawn.
        AssertNear(day, SmokeScene.HiddenPoint, 40, 40, 40);
        AssertNear(day, SmokeScene.RedOverBluePoint, 255, 0, 0);
        AssertNear(day, SmokeScene.BlueOnlyPoint, 0, 0, 255);
        AssertNear(day, SmokeScene.FlipClearPoint, 40, 40, 40);
        var arrow = day.At(SmokeScene.FlipShownPoint);
        // Only loose bounds are used: strong red with little blue tells the orange half from the
        // grey backdrop, whose channels are equal.
        Assert.True(arrow.R > 200 && arrow.B < 60, $"flipped arrow: {arrow}");
        var box = day.At(SmokeScene.BoxPoint);
        // Yellow has red and green but no blue; the low bounds leave room for shading on the box's
        // faces.
        Assert.True(box.R > 100 && box.G > 100 && box.B < 40, $"box: {box}");
        AssertNear(day, SmokeScene.PlatePoint, 255, 255, 255);
        var ground = day.At(SmokeScene.GroundPoint);
        // The point may fall on either of the two ground colours, so a match with one is enough.
        Assert.True(groundByDay.Any(c => Near(ground, c)), $"ground: {ground}");
        // The area holds 360 × 50 = 18000 pixels on a white plate, so dark ones can only come from
        // the black text.
        Assert.True(day.DarkPixels(SmokeScene.TextArea) > 200, "the label's text is drawn");

        // At 0.5 the whole scene flattens to grey; the UI is drawn after the effect and keeps its colours.
        foreach (var p in new[] { SmokeScene.BackdropPoint, SmokeScene.RedOverBluePoint, SmokeScene.BlueOnlyPoint, SmokeScene.BoxPoint })
            AssertNear(night, p, 128, 128, 128);
        AssertNear(night, SmokeScene.PlatePoint, 255, 255, 255);
        Assert.True(night.DarkPixels(SmokeScene.TextArea) > 200, "the label's text is drawn");
    }

    [WindowFact]
    public void Depth_left_by_an_earlier_frame_hides_nothing() => ChildProcess.Run(GetType(), nameof(ClearsDepthEachFrame), output);

    // Depth is cleared only when a frame draws something that tests it; a box that stood right in front of
    // the camera a frame ago must not leave its depth behind to cut the ground and the boxes away.
    internal void ClearsDepthEachFrame()
    {
        var dir = ScreenshotDir();
        using var game = Open("Tovanix depth test", Path.Combine(dir, "data-depth"));
        var scene = new SmokeScene(game);
        scene.SetNight(0f);
        var before = Shoot(game, Path.Combine(dir, "depth-before.png"));
        // Box0 is the middle one of the row, the box that BoxPoint samples.
        var box = game.FindObject("Box0")!.Transform;
        // Kept so that the box can be put back exactly; the last comparison allows no difference
        // at all.
        var (at, size) = (box.Position, box.LocalScale);
        box.Position = new Vector3(0f, 0.8f, -5f);
        box.LocalScale = new Vector3(2f, 2f, 2f);
        // Both points must change here. If the enlarged box did not cover them, finding them
        // unchanged at the end would prove nothing about depth.
        var near = Shoot(game, Path.Combine(dir, "depth-near.png"));
        foreach (var p in new[] { SmokeScene.BoxPoint, SmokeScene.GroundPoint })
            Assert.NotEqual(before.At(p), near.At(p));
        (box.Position, box.LocalScale) = (at, size);
        // The box is back in its place, so depth kept from the near box would show as a missing
        // box or ground at these points.
        var after = Shoot(game, Path.Combine(dir, "depth-after.png"));
        foreach (var p in new[] { SmokeScene.BoxPoint, SmokeScene.GroundPoint })
            Assert.Equal(before.At(p), after.At(p));
    }

    [WindowFact]
    public void Every_form_of_curve_maps_the_picture_as_the_effect_does() => ChildProcess.Run(GetType(), nameof(MapsThroughEveryCurveForm), output);

    [WindowFact]
    public void Every_form_of_curve_maps_the_same_through_a_scene_texture() => ChildProcess.Run(GetType(), nameof(MapsThroughEveryCurveFormFromTexture), output);

    internal void MapsThroughEveryCurveForm() => MapsEveryCurveForm(inPlace: true);

    internal void MapsThroughEveryCurveFormFromTexture() => MapsEveryCurveForm(inPlace: false);

    // The window evaluates flat-ended steps, other two-key curves and curves of more keys each its own way,
    // mapping the target's own pixels where the driver allows it, or a texture the scene was drawn into.
    private void MapsEveryCurveForm(bool inPlace)
    {
        var dir = ScreenshotDir();
        using var game = Open("Tovanix curve forms test", Path.Combine(dir, "data-forms"), inPlace);
        var form = inPlace ? "" : "-texture";
        // Asking for in-place mapping does not ensure it, as the driver may not allow it. The path
        // taken is therefore logged, and only the request for a texture is asserted.
        var mapsInPlace = ((RaylibBackend)game.Backend).CurvesMapInPlace;
        output.WriteLine(mapsInPlace ? "the curves map the window's own pixels" : "the curves map a texture the scene was drawn into");
        if (!inPlace) Assert.False(mapsInPlace);
        var scene = new SmokeScene(game);
        var fx = scene.Effect;
        (string Name, ColorCurve R, ColorCurve G, ColorCurve B)[] cases =
        [
            ("steps", Curve((0, 0.1f, 0, 0), (1, 0.9f, 0, 0)), Curve((0, 0.7f, 0, 0), (1, 0.2f, 0, 0)), Curve((0, 0.5f, 0, 0))),
            ("cubics", ColorCurve.Identity(), Curve((0.2f, 0.1f, 0, 1.5f), (0.8f, 0.9f, 0.5f, 0)), Curve((0, 1, 0, -1), (1, 0, -1, 0))),
            ("lookup", Curve((0, 0, 0, 0), (0.5f, 1, 0, 0), (1, 0, 0, 0)), ColorCurve.Identity(), Curve((0.5f, 0, 0, 0), (0.5f, 1, 0, 0))),
        ];
        // Each point is paired with the colour drawn there before the curves, which is the input
        // to Apply. Full and empty channels test the curve ends, the grey backdrop a place between
        // them.
        var sources = new[] { (SmokeScene.BackdropPoint, SmokeScene.Backdrop), (SmokeScene.RedOverBluePoint, Engine.Rendering.Color.Red), (SmokeScene.BlueOnlyPoint, Engine.Rendering.Color.Blue) };
        // The three channels get different curves, so mixing them up would show: in the steps case
        // red (1, 0, 0) must come out as (0.9, 0.7, 0.5).
        foreach (var (name, r, g, b) in cases)
        {
            (fx.Red, fx.Green, fx.Blue) = (r, g, b);
            var shot = Shoot(game, Path.Combine(dir, $"curve-form-{name}{form}.png"));
            foreach (var (at, source) in sources)
            {
                // The expected colour comes from the effect's own calculation, so this checks that
                // the window's drawing agrees with it, not that the curve formula itself is right.
                var want = fx.Apply(source);
                AssertNear(shot, at, (int)MathF.Round(want.R * 255), (int)MathF.Round(want.G * 255), (int)MathF.Round(want.B * 255), tolerance: 2);
            }
            // The white plate is drawn after the effect, so it must stay white whatever the curves
            // do.
            AssertNear(shot, SmokeScene.PlatePoint, 255, 255, 255);
        }

        // An opaque texture under a see-through tint still blends with what lies under it.
        fx.Enabled = false;
        // Half of red over blue gives 0.5 × 255, about 128, of red and leaves about 127 of blue.
        // The effect is off so that the curves don't alter the blend.
        game.FindObject("Red")!.GetComponent<Engine.Rendering.SpriteRenderer>()!.Color = new Engine.Rendering.Color(1f, 0f, 0f, 0.5f);
        var half = Shoot(game, Path.Combine(dir, $"curve-form-half-red{form}.png"));
        AssertNear(half, SmokeScene.RedOverBluePoint, 128, 0, 127);
    }

    /// <summary>
    /// The caller picks the data folder, and component errors are rethrown so that a failure inside
    /// a frame fails the test.
    /// </summary>
    private static Game Open(string title, string dataDir, bool curvesInPlace = true)
    {
        var game = new Game(new GameOptions
        {
            Backend = new RaylibBackend(new WindowOptions { Title = title, Audio = false, CurvesInPlace = curvesInPlace }),
            DataDir = dataDir,
            LogToConsole = false,
            RethrowComponentErrors = true,
        });
        game.Backend.Open(game);
        return game;
    }

    /// <summary>
    /// Each tuple is time, value, incoming slope and outgoing slope; a single key makes a level
    /// curve.
    /// </summary>
    private static ColorCurve Curve(params (float T, float V, float In, float Out)[] keys) =>
        new(keys.Select(k => new CurveKey(k.T, k.V, k.In, k.Out)).ToArray());

    /// <summary>
    /// Runs three frames before saving, so that changes made since the last shot have been drawn.
    /// </summary>
    private Pixels Shoot(Game game, string path)
    {
        for (int i = 0; i < 3; i++) game.RunFrame(1f / 60f);
        Assert.True(game.Backend.TrySaveScreenshot(path, out var reason), reason);
        output.WriteLine($"screenshot: {path}");
        return Pixels.Load(path);
    }

    /// <summary>
    /// Allows a small difference per channel, 3 of 255 unless told otherwise, and ignores alpha.
    /// The message gives both colours.
    /// </summary>
    private static void AssertNear(Pixels img, Vector2 at, int r, int g, int b, int tolerance = 3)
    {
        var c = img.At(at);
        Assert.True(Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance,
            $"pixel at {at}: expected ({r}, {g}, {b}), got ({c.R}, {c.G}, {c.B})");
    }

    /// <summary>
    /// Takes an engine colour with channels from 0 to 1, scaled here to bytes, and returns a bool
    /// so that a caller can accept one of several colours.
    /// </summary>
    private static bool Near(Raylib_cs.Color got, Engine.Rendering.Color want, int tolerance = 4) =>
        Math.Abs(got.R - want.R * 255) <= tolerance && Math.Abs(got.G - want.G * 255) <= tolerance && Math.Abs(got.B - want.B * 255) <= tolerance;

    /// <summary>
    /// An unset or empty variable falls back to the temp folder. Screenshot names are fixed, so a
    /// later run replaces the pictures of an earlier one.
    /// </summary>
    private static string ScreenshotDir()
    {
        var dir = Environment.GetEnvironmentVariable("TOVANIX_SCREENSHOT_DIR") is { Length: > 0 } d ? d
            : Path.Combine(Path.GetTempPath(), "tovanix-window-tests");
        Directory.CreateDirectory(dir);
        return dir;
    }
}
