using Tovanix.Engine.Rendering;

namespace Tovanix.App.Art;

/// <summary>
/// The 3D runner's look: four bright body colours that stay apart under face shading and against the pale
/// track and the deep water, and the track and water textures.
/// </summary>
public static class BoxRunnerArt
{
    public static readonly Color Sky = Color.FromHex("#9BD7F5");
    public static readonly Color Curb = Color.FromHex("#F8FAFC");
    public static readonly Color Shore = Color.FromHex("#FDE68A");

    /// <summary>The palette: every colour of the game is one of these materials, told apart by name.</summary>
    public static Material[] Palette() =>
    [
        new("Red", Color.FromHex("#F43F5E")),
        new("Yellow", Color.FromHex("#FACC15")),
        new("Green", Color.FromHex("#22C55E")),
        new("Purple", Color.FromHex("#9333EA")),
    ];

    /// <summary>
    /// One tile of track: pale slabs with darker seams and a dashed centre line, repeated along the track so
    /// that its scrolling reads as speed.
    /// </summary>
    public static Texture Track()
    {
        var slab = Color.FromHex("#E2E8F0");
        var slabAlt = Color.FromHex("#CBD5E1");
        var seam = Color.FromHex("#94A3B8");
        var line = Color.FromHex("#FFFFFF");
        const int w = 64, h = 32;
        var t = Textures.Fill(w, h, "Track", (x, y) =>
        {
            if (y == 0 || y == h / 2) return seam;
            if (x == 0 || x == w - 1) return seam;
            if (x >= w / 2 - 1 && x <= w / 2 && y >= 4 && y < 12) return line;
            return y < h / 2 ? slab : slabAlt;
        });
        t.Repeat = true;
        return t;
    }

    /// <summary>Deep water with lighter wave bands.</summary>
    public static Texture Water()
    {
        var deep = Color.FromHex("#1E40AF");
        var mid = Color.FromHex("#2563EB");
        var crest = Color.FromHex("#60A5FA");
        const int w = 32, h = 32;
        var t = Textures.Fill(w, h, "Water", (x, y) =>
        {
            int wave = (y + (int)(2.5f * MathF.Sin(x * MathF.PI / 8f)) + 32) % 16;
            return wave == 0 ? crest : wave < 6 ? mid : deep;
        });
        t.Repeat = true;
        return t;
    }

    public static Color Dust => Color.FromHex("#F1F5F9");

    /// <summary>The touch buttons' face: see-through white, so the track stays visible behind them.</summary>
    public static Color ButtonFace => new(1f, 1f, 1f, 0.28f);
    public static Color ButtonInk => Color.FromHex("#0F172A");
    public static Color Bar => new(0.06f, 0.09f, 0.16f, 0.72f);
}
