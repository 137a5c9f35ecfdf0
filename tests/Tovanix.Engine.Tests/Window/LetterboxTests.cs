/*
 * Checks with plain numbers, no window opened, the scale and bar offset that fit a 540 by 960
 * canvas into a window, then uses such fits to carry points between window and canvas.
 */
using System.Numerics;
using Tovanix.Engine.Backends.Raylib;

namespace Tovanix.Engine.Tests.Window;

public sealed class LetterboxTests
{
    private static readonly Vector2 Canvas = new(540, 960);

    [Theory]
    [InlineData(540, 960, 1f, 0, 0)]        // exact fit
    [InlineData(1080, 960, 1f, 270, 0)]     // wide window: bars left and right
    [InlineData(540, 1200, 1f, 0, 120)]     // tall window: bars above and below
    [InlineData(270, 480, 0.5f, 0, 0)]      // smaller, same shape
    [InlineData(1280, 1024, 1.0666667f, 352, 0)]
    public void The_canvas_fits_the_window_centred(float w, float h, float scale, float ox, float oy)
    {
        // 1280 × 1024 shows the rule: the smaller of 1280/540 and 1024/960 is 1.0667, the canvas
        // becomes 576 wide, and half of the spare 704 is the 352 offset.
        var box = Letterbox.Fit(Canvas, new Vector2(w, h));
        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(new Vector2(ox, oy), box.Offset);
    }

    [Fact]
    public void Window_pixels_map_to_canvas_pixels_through_the_bars()
    {
        var box = Letterbox.Fit(Canvas, new Vector2(1080, 960));
        Assert.Equal(new Vector2(0, 0), box.WindowToCanvas(new Vector2(270, 0)));
        Assert.Equal(new Vector2(540, 960), box.WindowToCanvas(new Vector2(810, 960)));
        Assert.Equal(new Vector2(-10, 5), box.WindowToCanvas(new Vector2(260, 5)));  // on a bar: outside the canvas

        var small = Letterbox.Fit(Canvas, new Vector2(270, 600));
        var p = new Vector2(100, 300);
        Assert.Equal(p, small.WindowToCanvas(small.CanvasToWindow(p)));
        // Scale and bar both count here: at scale 0.5 a 60-pixel bar lies above, so window y 300
        // becomes (300 − 60) / 0.5 = 480.
        Assert.Equal(new Vector2(200, 480), small.WindowToCanvas(new Vector2(100, 60 + 240)));
    }
}
