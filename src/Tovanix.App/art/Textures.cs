using Tovanix.Engine.Rendering;

namespace Tovanix.App.Art;

/// <summary>Backgrounds made in code: gradients, checkers and stripes.</summary>
public static class Textures
{
    public static Texture Solid(int width, int height, Color color, string name = "") =>
        Fill(width, height, name, (_, _) => color);

    /// <summary>From <paramref name="top"/> at the top row to <paramref name="bottom"/> at the bottom row.</summary>
    public static Texture VerticalGradient(int width, int height, Color top, Color bottom, string name = "") =>
        Fill(width, height, name, (_, y) => Color.Lerp(top, bottom, height == 1 ? 0f : (float)y / (height - 1)));

    public static Texture HorizontalGradient(int width, int height, Color left, Color right, string name = "") =>
        Fill(width, height, name, (x, _) => Color.Lerp(left, right, width == 1 ? 0f : (float)x / (width - 1)));

    /// <summary>Squares of <paramref name="cell"/> pixels, <paramref name="a"/> in the top left corner. Repeats, for tiled ground.</summary>
    public static Texture Checker(int width, int height, int cell, Color a, Color b, string name = "")
    {
        if (cell < 1) throw new ArgumentOutOfRangeException(nameof(cell), "a cell is at least one pixel");
        var t = Fill(width, height, name, (x, y) => ((x / cell + y / cell) & 1) == 0 ? a : b);
        t.Repeat = true;
        return t;
    }

    /// <summary>Horizontal bands of <paramref name="band"/> pixels alternating between the two colours.</summary>
    public static Texture Stripes(int width, int height, int band, Color a, Color b, string name = "")
    {
        if (band < 1) throw new ArgumentOutOfRangeException(nameof(band), "a band is at least one pixel");
        var t = Fill(width, height, name, (_, y) => (y / band & 1) == 0 ? a : b);
        t.Repeat = true;
        return t;
    }

    internal static Texture Fill(int width, int height, string name, Func<int, int, Color> color)
    {
        var t = new Texture(width, height, name: name) { PointFilter = false };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) t.SetPixel(x, y, color(x, y));
        return t;
    }
}
