using Tovanix.Engine.Rendering;

namespace Tovanix.App.Art;

/// <summary>Ready pixel art for the side-scrolling runner: the runner's frames, an obstacle, a cloud, the moon's phases and a star.</summary>
public static class RunnerSprites
{
    public static readonly string[] RunA =
    [
        "........dddddd.",
        ".......dwdddddd",
        ".......dddddddd",
        ".......ddddd...",
        "d.....dddddddd.",
        "dd...ddddd.....",
        "ddddddddddd....",
        ".ddddddddd.....",
        "..ddddddd......",
        "...dd..d.......",
        "...d...dd......",
    ];

    public static readonly string[] RunB =
    [
        "........dddddd.",
        ".......dwdddddd",
        ".......dddddddd",
        ".......ddddd...",
        "d.....dddddddd.",
        "dd...ddddd.....",
        "ddddddddddd....",
        ".ddddddddd.....",
        "..ddddddd......",
        "...d...dd......",
        "...dd...d......",
    ];

    public static readonly string[] Cactus =
    [
        "...nn...",
        "...nn.n.",
        "n..nn.n.",
        "n..nnnn.",
        "nnnnn...",
        "...nn...",
        "...nn...",
        "...nn...",
    ];

    public static readonly string[] Cloud =
    [
        "....wwww....",
        "..wwwwwwww..",
        ".wwwwwwwwwww",
        "wwwwwwwwwwww",
        ".gggggggggg.",
    ];

    public static readonly string[] Star = ["..w..", ".www.", "wwwww", ".www.", "..w.."];

    /// <summary>The moon from new to full and back, <paramref name="count"/> pictures.</summary>
    public static Sprite[] MoonPhases(int count = 4, int size = 16)
    {
        var phases = new Sprite[count];
        float r = size / 2f;
        for (int i = 0; i < count; i++)
        {
            // The shadow's centre slides across the disc from phase to phase.
            float shift = (i + 1f) / (count + 1f) * 2f * size - size;
            var tex = Textures.Fill(size, size, $"Moon{i}", (x, y) =>
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                if (dx * dx + dy * dy > r * r) return Color.Clear;
                float sx = dx - shift;
                return sx * sx + dy * dy <= r * r ? Color.Clear : Color.White;
            });
            tex.PointFilter = true;
            phases[i] = new Sprite(tex, $"Moon{i}") { PixelsPerUnit = size };
        }
        return phases;
    }

    public static Sprite Sprite(string[] grid, string name, float pixelsPerUnit = 16f) => PixelArt.Sprite(grid, Palette.Default, pixelsPerUnit, name);
}
