using Tovanix.Engine.Rendering;

namespace Tovanix.App.Art;

/// <summary>Pictures drawn as rows of characters, one character per pixel, coloured by a <see cref="Palette"/>.</summary>
public static class PixelArt
{
    /// <summary>
    /// A texture from <paramref name="rows"/> (top row first, all the same length), each grid pixel drawn as
    /// <paramref name="scale"/> × <paramref name="scale"/> texture pixels.
    /// </summary>
    public static Texture Texture(IReadOnlyList<string> rows, Palette? palette = null, int scale = 1, string name = "")
    {
        palette ??= Palette.Default;
        if (rows.Count == 0 || rows[0].Length == 0) throw new ArgumentException("a pixel grid needs at least one row and column", nameof(rows));
        if (scale < 1) throw new ArgumentOutOfRangeException(nameof(scale), "the scale must be 1 or more");
        int w = rows[0].Length;
        var tex = new Texture(w * scale, rows.Count * scale, name: name);
        for (int y = 0; y < rows.Count; y++)
        {
            if (rows[y].Length != w) throw new ArgumentException($"row {y} of {name} has {rows[y].Length} pixels, row 0 has {w}", nameof(rows));
            for (int x = 0; x < w; x++)
            {
                if (!palette.TryGet(rows[y][x], out var c))
                    throw new ArgumentException($"'{rows[y][x]}' at column {x}, row {y} of {name} is not in the palette", nameof(rows));
                for (int sy = 0; sy < scale; sy++)
                    for (int sx = 0; sx < scale; sx++) tex.SetPixel(x * scale + sx, y * scale + sy, c);
            }
        }
        return tex;
    }

    /// <summary>A sprite whose grid pixels are <paramref name="pixelsPerUnit"/> to a world unit.</summary>
    public static Sprite Sprite(IReadOnlyList<string> rows, Palette? palette = null, float pixelsPerUnit = 16f, string name = "", int scale = 1) =>
        new(Texture(rows, palette, scale, name), name) { PixelsPerUnit = pixelsPerUnit * scale };
}
