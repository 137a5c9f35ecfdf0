using Tovanix.Engine.Rendering;

namespace Tovanix.App.Art;

/// <summary>The runner's larger pictures made in code: sky, ground, hills, the restart prompt, buttons and letters.</summary>
public static class RunnerScenery
{
    public static readonly Color SkyTop = Color.FromHex("#FBF3DD");
    public static readonly Color SkyLow = Color.FromHex("#F6D9A8");
    public static readonly Color Sand = Color.FromHex("#E9C98B");
    public static readonly Color SandDark = Color.FromHex("#B98B4E");
    public static readonly Color Earth = Color.FromHex("#D8AE6E");

    /// <summary>A sky of one unit square, to be scaled over the view: top colour above, bottom colour at the horizon.</summary>
    public static Sprite Sky(Color top, Color low, string name = "Sky")
    {
        // Rows enough that sampling texel for texel shows no bands: cheaper to draw than a filtered ramp.
        var tex = Textures.VerticalGradient(2, 256, top, low, name);
        tex.PointFilter = true;
        return new Sprite(tex, name) { PixelsPerUnit = 256f };
    }

    /// <summary>
    /// The ground line of one terrain tile, <paramref name="units"/> wide, its top at the pivot: a sand
    /// band with a dark edge, bumps and pebbles, the same at both ends so two tiles join without a seam.
    /// </summary>
    public static Sprite GroundTile(int units, int seed, string name)
    {
        const int ppu = 12;
        int w = units * ppu, h = 10;
        var rnd = new Random(seed);
        var pebbles = new HashSet<(int, int)>();
        for (int i = 0; i < units * 3; i++) pebbles.Add((rnd.Next(2, w - 2), rnd.Next(4, h)));
        var tex = Textures.Fill(w, h, name, (x, y) =>
        {
            // The edge is a slow wave whose period divides the tile, so it continues into the next tile.
            int edge = (int)MathF.Round(1f + MathF.Sin(x * MathF.Tau * 4f / w) * 0.8f);
            if (y < edge) return Color.Clear;
            if (y <= edge + 1) return SandDark;
            if (pebbles.Contains((x, y)) || pebbles.Contains((x - 1, y))) return SandDark;
            return Sand;
        });
        tex.PointFilter = true;
        return new Sprite(tex, name) { PixelsPerUnit = ppu, Pivot = new(0.5f, 1f) };
    }

    /// <summary>A strip of earth one unit wide that repeats sideways, for a scrolled texture under the ground.</summary>
    public static Sprite EarthStrip(string name = "Earth")
    {
        const int w = 48, h = 48;
        var rnd = new Random(7);
        var stones = new HashSet<(int, int)>();
        for (int i = 0; i < 26; i++) stones.Add((rnd.Next(w), rnd.Next(h)));
        var light = Color.Lerp(Earth, Color.White, 0.25f);
        var tex = Textures.Fill(w, h, name, (x, y) =>
        {
            if (stones.Contains((x, y)) || stones.Contains(((x + 1) % w, y))) return SandDark;
            if (stones.Contains((x, (y + 1) % h))) return light;
            return Color.Lerp(Earth, SandDark, y / (float)h * 0.35f);
        });
        tex.PointFilter = true;
        tex.Repeat = true;
        return new Sprite(tex, name) { PixelsPerUnit = w, Pivot = new(0.5f, 1f) };
    }

    /// <summary>A row of hills <paramref name="units"/> wide, seamless at its ends, standing on its pivot.</summary>
    public static Sprite Hills(int units, float height, Color color, int bumps, int seed, string name)
    {
        const int ppu = 8;
        int w = units * ppu, h = (int)(height * ppu);
        float phase = seed * 1.7f;
        var tex = Textures.Fill(w, h, name, (x, y) =>
        {
            float t = x * MathF.Tau / w;
            float top = 0.55f + 0.3f * MathF.Sin(t * bumps + phase) + 0.15f * MathF.Sin(t * bumps * 3 + phase * 2);
            return h - y <= top * h ? color : Color.Clear;
        });
        tex.PointFilter = true;
        return new Sprite(tex, name) { PixelsPerUnit = ppu, Pivot = new(0.5f, 0f) };
    }

    /// <summary>A round disc (a sun), <paramref name="size"/> pixels across.</summary>
    public static Sprite Disc(int size, Color color, string name)
    {
        float r = size / 2f;
        var tex = Textures.Fill(size, size, name, (x, y) =>
        {
            float dx = x + 0.5f - r, dy = y + 0.5f - r;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            return d <= r - 1 ? color : d <= r ? color.WithAlpha(0.5f) : Color.Clear;
        });
        return new Sprite(tex, name) { PixelsPerUnit = 8f };
    }

    /// <summary>A round on-screen button with an arrow pointing up or down.</summary>
    public static Sprite ArrowButton(bool up, string name)
    {
        const int size = 48;
        float r = size / 2f;
        var ring = Color.FromHex("#2B2D42").WithAlpha(0.55f);
        var face = Color.FromHex("#FFFFFF").WithAlpha(0.45f);
        var arrow = Color.FromHex("#2B2D42");
        var tex = Textures.Fill(size, size, name, (x, y) =>
        {
            float dx = x + 0.5f - r, dy = y + 0.5f - r;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            if (d > r) return Color.Clear;
            // A solid triangle: wide at its base, a point at the tip.
            float ay = up ? dy : -dy;
            if (ay >= -10 && ay <= 8 && MathF.Abs(dx) <= (ay + 10) * 0.75f) return arrow;
            return d > r - 3 ? ring : face;
        });
        return new Sprite(tex, name) { PixelsPerUnit = 24f };
    }

    private static readonly Dictionary<char, string[]> Letters = new()
    {
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".###."],
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['V'] = ["#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.."],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['I'] = ["###", ".#.", ".#.", ".#.", ".#.", ".#.", "###"],
        [' '] = ["...", "...", "...", "...", "...", "...", "..."],
    };

    /// <summary>A word in blocky capitals (G A M E O V R H I and space), in <paramref name="ink"/>.</summary>
    public static Sprite Word(string word, Color ink, float pixelsPerUnit, string name = "")
    {
        var rows = new string[7];
        for (int y = 0; y < 7; y++)
            rows[y] = string.Join(".", word.Select(c => Letters[c][y]));
        return PixelArt.Sprite(rows, new Palette().Set('#', ink), pixelsPerUnit, name);
    }

    /// <summary>The restart sign of an ended run: a round arrow in a rounded square.</summary>
    public static Sprite RestartIcon(Color ink, string name = "RestartIcon")
    {
        string[] grid =
        [
            "#################",
            "#...............#",
            "#......####.....#",
            "#....##....##...#",
            "#...#........#..#",
            "#..#..........#.#",
            "#..#..........#.#",
            "#..#............#",
            "#..#.....#......#",
            "#...#...###.....#",
            "#....######.....#",
            "#........#......#",
            "#...............#",
            "#################",
        ];
        return PixelArt.Sprite(grid, new Palette().Set('#', ink), 8f, name);
    }
}
