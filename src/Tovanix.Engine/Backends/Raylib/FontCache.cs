/*
 * Picks, loads and keeps the fonts behind text measuring and drawing. Measure and both Draw
 * overloads go through Get, which rounds the size to whole pixels, looks up that size and weight,
 * and loads the font on a miss. Once fallbackLogged is set, by a missing path or a failed load,
 * Get gives the built-in font for all later calls. Dispose unloads the cached fonts, so it must
 * run while the window is still open.
 */
using System.Numerics;
using Raylib_cs;
using Tovanix.Engine.Platform;
using RL = Raylib_cs.Raylib;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// TrueType fonts rasterised at the pixel sizes text is drawn at, regular and bold. Without a usable
/// font file it falls back to the built-in font once, with one log line. A font that failed to load is
/// never used: measuring with it would crash.
/// </summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>
    /// Limits cached entries, not distinct sizes: regular and bold at 20 pixels count as two.
    /// </summary>
    private const int MaxSizes = 48;
    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<(int Size, bool Bold), Font> loaded = new();
    private readonly string? regularPath;
    private readonly string? boldPath;
    private readonly DebugLog log;
    /// <summary>
    /// More than a log guard: Get and HasTrueType read it as the switch to the built-in font, and
    /// it is never reset.
    /// </summary>
    private bool fallbackLogged;

    public FontCache(DebugLog log, string? regularPath, string? boldPath)
    {
        this.log = log;
        this.regularPath = regularPath;
        this.boldPath = boldPath;
        if (regularPath is null) LogFallback("no TrueType font found");
    }

    public static FontCache FromSystem(DebugLog log) => new(log, FontLocator.Find("sans"), FontLocator.Find("sans:bold"));

    public bool HasTrueType => regularPath is not null && !fallbackLogged;

    /// <summary>The font to draw <paramref name="size"/>-pixel text with, and whether bold must be faked.</summary>
    public (Font Font, float Spacing, bool FakeBold) Get(float size, bool bold)
    {
        // The built-in font needs explicit spacing, a tenth of the size but at least 1: size 20
        // gives 2, size 8 gives 1.
        if (regularPath is null || fallbackLogged) return (RL.GetFontDefault(), Math.Max(1f, size / 10f), bold);
        // Rounding lets close sizes share an entry: 14.4 and 13.8 both use 14. Sizes outside 6 to
        // 200 use the nearest limit, and the draw call scales the glyphs to the requested size.
        int px = Math.Clamp((int)MathF.Round(size), 6, 200);
        bool realBold = bold && boldPath is not null;
        var key = (px, realBold);
        if (!loaded.TryGetValue(key, out var font))
        {
            if (loaded.Count >= MaxSizes) return (Nearest(px, realBold), 0f, bold && !realBold);
            font = Load(realBold ? boldPath! : regularPath, px);
            if (!RL.IsFontValid(font))
            {
                // The invalid font is not stored, so Dispose never sees it; a failed bold file
                // also ends the use of the regular one.
                LogFallback($"the font {(realBold ? boldPath : regularPath)} did not load");
                return (RL.GetFontDefault(), Math.Max(1f, size / 10f), bold);
            }
            loaded[key] = font;
        }
        return (font, 0f, bold && !realBold);
    }

    public Vector2 Measure(string text, float size, bool bold)
    {
        if (text.Length == 0) return new Vector2(0, size);
        var (font, spacing, fake) = Get(size, bold);
        var v = RL.MeasureTextEx(font, text, size, spacing);
        // Faked bold is a second copy drawn one pixel to the right, so the text is one pixel
        // wider.
        return fake ? v + new Vector2(1, 0) : v;
    }

    public void Draw(string text, Vector2 position, float size, bool bold, Raylib_cs.Color color)
    {
        if (text.Length == 0 || color.A == 0) return;
        var (font, spacing, fake) = Get(size, bold);
        RL.DrawTextEx(font, text, position, size, spacing, color);
        if (fake) RL.DrawTextEx(font, text, position + new Vector2(1, 0), size, spacing, color);
    }

    /// <summary>Draws zero-terminated UTF-8 text.</summary>
    public unsafe void Draw(ReadOnlySpan<byte> utf8, Vector2 position, float size, bool bold, Raylib_cs.Color color)
    {
        // A length of 1 is just the terminator. The native call reads up to the zero byte, so the
        // span must include it.
        if (utf8.Length <= 1 || color.A == 0) return;
        var (font, spacing, fake) = Get(size, bold);
        fixed (byte* p = utf8)
        {
            RL.DrawTextEx(font, (sbyte*)p, position, size, spacing, color);
            if (fake) RL.DrawTextEx(font, (sbyte*)p, position + new Vector2(1, 0), size, spacing, color);
        }
    }

    private static Font Load(string path, int px)
    {
        var font = RL.LoadFontEx(path, px, Codepoints, Codepoints.Length);
        if (RL.IsFontValid(font)) RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>
    /// Called only when the cache is full, so First has an entry to return. With 12 and 20 cached
    /// in the wanted weight, a request for 18 gets 20.
    /// </summary>
    private Font Nearest(int px, bool bold)
    {
        var best = loaded.First();
        foreach (var kv in loaded)
            if (kv.Key.Bold == bold && Math.Abs(kv.Key.Size - px) < Math.Abs(best.Key.Size - px)) best = kv;
        return best.Value;
    }

    private void LogFallback(string why)
    {
        if (fallbackLogged) return;
        fallbackLogged = true;
        log.Write($"Fonts: {why}; using the built-in font");
    }

    /// <summary>
    /// Only these characters are rasterised into each font; text using others needs them added
    /// here.
    /// </summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x20B9, 0x20AC, 0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2713, 0x2190, 0x2192]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in loaded.Values) RL.UnloadFont(f);
        loaded.Clear();
    }
}
