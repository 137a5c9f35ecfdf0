using Tovanix.Engine.Rendering;

namespace Tovanix.App.Art;

/// <summary>The colours a pixel grid's characters stand for; '.' and ' ' are always transparent.</summary>
public sealed class Palette
{
    private readonly Dictionary<char, Color> colors = new();

    public Palette(IReadOnlyDictionary<char, Color>? colors = null)
    {
        if (colors is null) return;
        foreach (var (c, col) in colors) Set(c, col);
    }

    /// <summary>Black k, white w, greys g and d, red r, orange o, yellow y, green n, blue b, sky s, brown t, pink p, purple v, gold G, dark gold D, light gold L.</summary>
    public static Palette Default { get; } = new(new Dictionary<char, Color>
    {
        ['k'] = Color.FromHex("#202124"), ['w'] = Color.FromHex("#FFFFFF"), ['g'] = Color.FromHex("#9AA0A6"),
        ['d'] = Color.FromHex("#5F6368"), ['r'] = Color.FromHex("#E53935"), ['o'] = Color.FromHex("#FB8C00"),
        ['y'] = Color.FromHex("#FDD835"), ['n'] = Color.FromHex("#43A047"), ['b'] = Color.FromHex("#1E88E5"),
        ['s'] = Color.FromHex("#81D4FA"), ['t'] = Color.FromHex("#8D6E63"), ['p'] = Color.FromHex("#F48FB1"),
        ['v'] = Color.FromHex("#8E24AA"), ['G'] = Color.FromHex("#FFC107"), ['D'] = Color.FromHex("#C68400"),
        ['L'] = Color.FromHex("#FFE082"),
    });

    public Palette Set(char c, Color color)
    {
        if (c is '.' or ' ') throw new ArgumentException("'.' and ' ' always stand for transparent pixels", nameof(c));
        colors[c] = color;
        return this;
    }

    /// <summary>A copy with some colours replaced (a theme, a tint).</summary>
    public Palette With(char c, Color color)
    {
        var copy = new Palette(colors);
        return copy.Set(c, color);
    }

    public bool TryGet(char c, out Color color)
    {
        if (c is '.' or ' ') { color = Color.Clear; return true; }
        return colors.TryGetValue(c, out color);
    }
}
