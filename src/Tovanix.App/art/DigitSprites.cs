using Tovanix.Engine.Rendering;

namespace Tovanix.App.Art;

/// <summary>The digits 0 to 9 as blocky 5 × 7 pixel sprites, for scores drawn one sprite per digit.</summary>
public static class DigitSprites
{
    private static readonly string[][] Grids =
    [
        [".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###."],
        ["..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###."],
        [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"],
        ["#####", "...#.", "..#..", "...#.", "....#", "#...#", ".###."],
        ["...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#."],
        ["#####", "#....", "####.", "....#", "....#", "#...#", ".###."],
        ["..##.", ".#...", "#....", "####.", "#...#", "#...#", ".###."],
        ["#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..."],
        [".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###."],
        [".###.", "#...#", "#...#", ".####", "....#", "...#.", ".##.."],
    ];

    /// <summary>The grid of one digit, top row first, '#' for ink.</summary>
    public static IReadOnlyList<string> Grid(int digit) => Grids[digit];

    /// <summary>Ten sprites, index = digit, in <paramref name="color"/>; each grid pixel is <paramref name="scale"/> texture pixels.</summary>
    public static Sprite[] Create(Color color, int scale = 4, float pixelsPerUnit = 8f)
    {
        var palette = new Palette().Set('#', color);
        return Enumerable.Range(0, 10)
            .Select(d => PixelArt.Sprite(Grids[d], palette, pixelsPerUnit, $"Digit{d}", scale))
            .ToArray();
    }
}
