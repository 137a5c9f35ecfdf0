using Tovanix.Engine.Rendering;

namespace Tovanix.App.Art;

/// <summary>
/// The side-scrolling runner's pictures: the runner's frames, the obstacles, clouds, the moon's phases, a
/// star, the ground and the sky. The day picture is drawn light and warm so that the night pass, which
/// inverts it, turns it into a dark blue night; the moon and the stars are drawn dark for that reason.
/// </summary>
public static partial class RunnerSprites
{
    /// <summary>Pixels of the character pictures per world unit.</summary>
    public const float PixelsPerUnit = 12f;

    /// <summary>Outline k, body b, eye white w, tail o, belly l, tongue r, cactus n with highlight h, bird v, cloud white w with shade g, night ink x.</summary>
    public static Palette Colors { get; } = new Palette()
        .Set('k', Color.FromHex("#2B2D42")).Set('b', Color.FromHex("#3D8B7D")).Set('w', Color.FromHex("#FFFFFF"))
        .Set('o', Color.FromHex("#F2994A")).Set('l', Color.FromHex("#EAD7A6")).Set('r', Color.FromHex("#E53935"))
        .Set('n', Color.FromHex("#5A8F3C")).Set('h', Color.FromHex("#8FC05A")).Set('v', Color.FromHex("#8E5A9B"))
        .Set('g', Color.FromHex("#D9D4C7")).Set('x', NightInk);

    /// <summary>Drawn by day for what shines at night: the pass turns it nearly white.</summary>
    public static Color NightInk => Color.FromHex("#1A1A2E");

    /// <summary>The score digits' ink.</summary>
    public static Color ScoreInk => Color.FromHex("#535353");

    // The standing runner above its feet; the frames differ in their legs.
    private static readonly string[] StandingBody =
    [
        "...........kkkkkkkkk..",
        "..........kbbbbbbbbbk.",
        "..........kbwwkbbbbbbk",
        "..........kbwkkbbbbbbk",
        "..........kbbbbbbbbbbk",
        "..........kbbbbbbkkkkk",
        "..........kbbbbbbk....",
        "..........kbbbbbbbbk..",
        ".o.......kbbbbbbkkk...",
        ".oo.....kbbbbbbbk.....",
        "..oo...kbbbbbbbbbbk...",
        "..kbkkkbbbbbbbbbkbk...",
        "..kbbbbbbbbbllbbk.k...",
        "...kbbbbbbblllbk......",
        "....kbbbbbbbllbk......",
        ".....kkbbbbbbbk.......",
        ".......kbbkkbbk.......",
    ];

    public static readonly string[] RunA = [.. StandingBody, ".......kbk..kbbk......", ".......kbk...kkk......", ".......kkk............"];

    public static readonly string[] RunB = [.. StandingBody, "......kbbk..kbk.......", "......kkk...kbk.......", "............kkk......."];

    public static readonly string[] Jump = [.. StandingBody, ".......kbk..kbk.......", ".......kbk..kbk.......", ".......kkk..kkk......."];

    /// <summary>The jump frame with crossed-out eyes and the tongue out.</summary>
    public static readonly string[] Hit = With(Jump, (2, "..........kbkwkbbbbbbk"), (3, "..........kbwkwbbbbbbk"), (4, "..........kbkwkbbbbbbk"), (6, "..........kbbbbbbkrrk."));

    private static readonly string[] DuckingBody =
    [
        "..............................",
        "..............................",
        "..............................",
        "..............................",
        "..............................",
        "..............................",
        "..............................",
        "..............................",
        "..o.o.o............kkkkkkkkk..",
        ".kokokokkkkkkkkkkkkbbbbbbbbbk.",
        "kbbbbbbbbbbbbbbbbbbbwwkbbbbbbk",
        ".kbbbbbbbbbbbbbbbbbbwkkbbbbbbk",
        "..kbbbbbbbbbbllllbbbbbbbbbbbbk",
        "...kbbbbbbbbbllllbbbbbbbkkkkkk",
        "....kkbbbbbbbbbbbbbbbbbk......",
        "......kkkbbbbbbbbbkkbbbk......",
        "........kbbkkkkbbk..kk........",
    ];

    public static readonly string[] DuckA = [.. DuckingBody, "........kbk...kbbk............", "........kbk....kkk............", "........kkk..................."];

    public static readonly string[] DuckB = [.. DuckingBody, ".......kbbk....kbk............", ".......kkk.....kbk............", "...............kkk............"];

    private static string[] With(string[] grid, params (int Row, string Pixels)[] rows)
    {
        var copy = (string[])grid.Clone();
        foreach (var (row, pixels) in rows) copy[row] = pixels;
        return copy;
    }

    public static readonly string[] CactusSmall =
    [
        "....kkk....",
        "...knnnk...",
        "...knhnk...",
        ".k.knhnk...",
        "knk.knnk.k.",
        "knk.knhkknk",
        "knkkknnk.nk",
        "knnnnnhknnk",
        ".kkknnnnnk.",
        "....knhnk..",
        "....knnnk..",
        "....knhnk..",
        "....knnnk..",
        "....knnnk..",
    ];

    public static readonly string[] CactusBig =
    [
        ".....kkkk.....",
        "....knnnnk....",
        "....knhnnk....",
        "....knhnnk....",
        ".kk.knhnnk....",
        "knnkknhnnk.kk.",
        "knhkknhnnkknnk",
        "knhkknhnnkknhk",
        "knhkknhnnkknhk",
        "knnnnnhnnkknhk",
        ".knnnnhnnnnnnk",
        "..kkknhnnnnnk.",
        "....knhnnkkk..",
        "....knhnnk....",
        "....knhnnk....",
        "....knhnnk....",
        "....knhnnk....",
        "....knhnnk....",
        "....knnnnk....",
    ];

    public static readonly string[] BirdA =
    [
        ".....k..............",
        "....kvk.............",
        "...kvvvk............",
        "..kvvvvvk...........",
        "kkvvwkvvvkk.........",
        ".kkvvvvvvvvvkkkkkkk.",
        "...kkvvvvvvvvvvvvk..",
        ".....kkvvvvvvvvkk...",
        ".......kkkkvvvk.....",
        "...........kvk......",
        "............k.......",
    ];

    public static readonly string[] BirdB =
    [
        "....................",
        "....................",
        "....................",
        ".....k..............",
        "kkkkkvkkkkkkkkkkkkk.",
        ".kkvvwkvvvvvvvvvvk..",
        "...kkvvvvvvvvvvkk...",
        ".....kkvvvvvvvkk....",
        ".......kkvvvvk......",
        "........kvvvk.......",
        ".........kvvk.......",
        "..........kvk.......",
        "...........k........",
    ];

    public static readonly string[] Cloud =
    [
        "........wwwww.........",
        "......wwwwwwwww.......",
        "...wwwwwwwwwwwwww.....",
        "..wwwwwwwwwwwwwwwwww..",
        ".wwwwwwwwwwwwwwwwwwwww",
        "wwwwwwwwwwwwwwwwwwwwww",
        ".ggwwwwwwwwwwwwwwwwgg.",
        "...gggggggggggggggg...",
    ];

    public static readonly string[] Star =
    [
        "...x...",
        "...x...",
        "..xxx..",
        "xxxxxxx",
        "..xxx..",
        "...x...",
        "...x...",
    ];

    public static readonly string[] StarDim =
    [
        ".......",
        "...x...",
        "...x...",
        ".xxxxx.",
        "...x...",
        "...x...",
        ".......",
    ];

    public static readonly string[] FlockA = ["k...k", ".k.k.", "..k.."];

    public static readonly string[] FlockB = [".....", "kk.kk", "..k.."];

    /// <summary>A picture of <paramref name="grid"/>, its pivot at the middle of its bottom edge (where it stands).</summary>
    public static Sprite Standing(string[] grid, string name) =>
        new(PixelArt.Texture(grid, Colors, 1, name), name) { PixelsPerUnit = PixelsPerUnit, Pivot = new(0.5f, 0f) };

    /// <summary>A picture of <paramref name="grid"/> pivoted at its centre.</summary>
    public static Sprite Centred(string[] grid, string name, float pixelsPerUnit = PixelsPerUnit) =>
        new(PixelArt.Texture(grid, Colors, 1, name), name) { PixelsPerUnit = pixelsPerUnit };

    /// <summary>The moon from a thin crescent to full, <paramref name="count"/> pictures, in the night ink.</summary>
    public static Sprite[] MoonPhases(int count = 4, int size = 20)
    {
        var phases = new Sprite[count];
        float r = size / 2f;
        var ink = NightInk;
        for (int i = 0; i < count; i++)
        {
            // The shadow's centre slides off the disc from phase to phase.
            float shift = (i + 1f) / count * size;
            var tex = Textures.Fill(size, size, $"Moon{i}", (x, y) =>
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                if (dx * dx + dy * dy > r * r) return Color.Clear;
                float sx = dx + shift;
                return i < count - 1 && sx * sx + dy * dy <= r * r ? Color.Clear : ink;
            });
            tex.PointFilter = true;
            phases[i] = new Sprite(tex, $"Moon{i}") { PixelsPerUnit = PixelsPerUnit };
        }
        return phases;
    }
}
