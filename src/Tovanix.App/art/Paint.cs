using Tovanix.Engine.Rendering;

namespace Tovanix.App.Art;

/// <summary>Small drawing steps on a texture's pixels: straight-alpha blending and soft-edged shapes.</summary>
public static class Paint
{
    public static void Fill(Texture t, Color c)
    {
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++) t.SetPixel(x, y, c);
    }

    /// <summary>Draws <paramref name="c"/> over the pixel with the given coverage (0..1).</summary>
    public static void Blend(Texture t, int x, int y, Color c, float coverage)
    {
        if (x < 0 || y < 0 || x >= t.Width || y >= t.Height || coverage <= 0f) return;
        float a = c.A * Math.Min(coverage, 1f);
        var d = t.GetPixel(x, y);
        float outA = a + d.A * (1f - a);
        if (outA <= 0f) return;
        t.SetPixel(x, y, new Color(
            (c.R * a + d.R * d.A * (1f - a)) / outA,
            (c.G * a + d.G * d.A * (1f - a)) / outA,
            (c.B * a + d.B * d.A * (1f - a)) / outA,
            outA));
    }

    /// <summary>A filled circle with a one-pixel soft edge.</summary>
    public static void Disc(Texture t, float cx, float cy, float r, Color c)
    {
        int x0 = (int)MathF.Floor(cx - r - 1), x1 = (int)MathF.Ceiling(cx + r + 1);
        int y0 = (int)MathF.Floor(cy - r - 1), y1 = (int)MathF.Ceiling(cy + r + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = MathF.Sqrt(Sq(x + 0.5f - cx) + Sq(y + 0.5f - cy));
                Blend(t, x, y, c, Coverage(r - d));
            }
    }

    /// <summary>0 outside, 1 inside, a one-pixel ramp at a signed distance of 0.</summary>
    public static float Coverage(float inside) => Math.Clamp(inside + 0.5f, 0f, 1f);

    public static float Sq(float v) => v * v;
}
