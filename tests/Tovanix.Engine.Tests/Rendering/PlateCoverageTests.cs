/*
 * Checks the generated textures of rounded plates, which hold four bytes per pixel, row by row,
 * with the coverage in the fourth. One test compares the summed coverage with the exact area, the
 * other looks at single pixels.
 */
using Tovanix.Engine.Backends.Raylib;

namespace Tovanix.Engine.Tests.Rendering;

public sealed class PlateCoverageTests
{
    [Theory]
    [InlineData(40, 20, 10f)]   // a pill
    [InlineData(20, 20, 4f)]
    [InlineData(30, 30, 15f)]   // a disc
    [InlineData(64, 30, 0f)]    // square corners
    [InlineData(7, 5, 1.5f)]
    public void Coverage_adds_up_to_the_rounded_rectangles_area_and_is_symmetric(int w, int h, float r)
    {
        var rgba = PlateTextures.Coverage(w, h, r);
        double covered = 0;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                byte a = rgba[4 * (y * w + x) + 3];
                covered += a / 255.0;
                Assert.Equal(a, rgba[4 * (y * w + (w - 1 - x)) + 3]);
                Assert.Equal(a, rgba[4 * ((h - 1 - y) * w + x) + 3]);
                // The first byte is full even where the pixel is clear, so only alpha carries the
                // shape.
                Assert.Equal(255, rgba[4 * (y * w + x)]);
            }
        }
        // Each corner square of side r loses r² − πr²/4, four of them (4 − π)r²: 40 × 20 with r =
        // 10 gives about 714. The extra 1 in the tolerance matters for small plates such as 7 × 5.
        double area = w * h - (4 - Math.PI) * r * r;
        Assert.InRange(covered, area - 0.01 * area - 1, area + 0.01 * area + 1);
    }

    [Fact]
    public void Corners_are_clear_and_the_middle_and_straight_edges_whole()
    {
        const int w = 40, h = 20;
        var rgba = PlateTextures.Coverage(w, h, 8f);
        byte At(int x, int y) => rgba[4 * (y * w + x) + 3];
        Assert.Equal(0, At(0, 0));
        Assert.Equal(0, At(w - 1, h - 1));
        Assert.Equal(255, At(w / 2, h / 2));
        Assert.Equal(255, At(w / 2, 0));
        Assert.Equal(255, At(0, h / 2));
        // The pixel centre (1.5, 3.5) is about 7.9 from the arc's centre (8, 8), just within the
        // radius of 8, so the arc cuts through the pixel.
        Assert.InRange(At(1, 3), 1, 254);   // on the arc: partly covered, which smooths the corner
    }
}
