/*
 * Computes the silver layer from pixel coordinates alone, so equal sizes give equal pictures;
 * ScratchCover keeps the result as its pristine copy and restores erased pixels from it.
 */
using Tovanix.Engine.Rendering;

namespace Tovanix.App.Art;

/// <summary>The scratch card's pictures, drawn in code.</summary>
public static class ScratchArt
{
    /// <summary>A brushed-silver layer with a diagonal sheen and a scatter of embossed coins.</summary>
    public static Texture Cover(int width, int height)
    {
        var t = new Texture(width, height, name: "ScratchCoverArt") { PointFilter = false };
        var dark = Color.FromHex("#9CA3AF");
        var light = Color.FromHex("#E5E7EB");
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Depends on x + y, so the bands run diagonally, repeating about every 180 steps
                // of that sum.
                float sheen = 0.5f + 0.5f * MathF.Sin((x + y) * 0.035f);
                float grain = ((x * 7 + y * 13) % 5) * 0.015f;
                t.SetPixel(x, y, Color.Lerp(dark, light, Math.Clamp(sheen * 0.8f + grain, 0f, 1f)));
            }
        var coin = Color.FromHex("#D1D5DB");
        var rim = Color.FromHex("#6B7280");
        // Same as row * 64 < height: a height of 128 gives rows 0 and 1.
        for (int row = 0; row * 64 + 32 < height + 32; row++)
            for (int col = 0; col * 72 < width + 72; col++)
            {
                // Odd rows shift by 36, half the column spacing, which staggers the coins.
                float cx = col * 72 + (row % 2 == 0 ? 24 : 60), cy = row * 64 + 30;
                // Painted from largest to smallest, since each later disc covers part of the one
                // before.
                Paint.Disc(t, cx, cy, 15f, rim with { A = 0.55f });
                Paint.Disc(t, cx, cy, 12f, coin);
                Paint.Disc(t, cx - 3f, cy - 3f, 4f, Color.White with { A = 0.7f });
            }
        return t;
    }
}
