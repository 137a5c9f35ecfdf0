/*
 * Draws a banner by computing the colour of each pixel from its coordinates, with no font or image
 * library for the drawing. Banner fixes the layout and hands PngImage.Encode a function that tests
 * the badge letter, the badge rings and the text in turn, and falls back to the background. Both
 * sizes of lettering read the same bitmap table through Lit.
 */
namespace Tovanix.Server.Storage;

/// <summary>
/// The pictures of the offers a new database starts with: each a banner in its own colour with a round
/// badge and the offer's name in block letters, so the walls look like real offers until the operator
/// puts in their own.
/// </summary>
public static class OfferArt
{
    /// <summary>
    /// The badge centre (56, 64) and the text's left edge are fixed numbers chosen within this
    /// size, so a new size needs them checked as well.
    /// </summary>
    public const int Width = 256, Height = 128;

    public static byte[] Banner(string name, (byte R, byte G, byte B) colour)
    {
        // The glyph table has capitals only, and the invariant culture keeps "i" from becoming a
        // dotted capital that the table lacks. Each word gets its own line; a blank name gives no
        // words and a badge without a letter.
        var words = name.ToUpperInvariant().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        const int scale = 3, advance = 6 * scale, lineHeight = 8 * scale + 6;
        // Lines start 30 pixels apart and are 21 tall, so two words start at y 37 and 67. From x
        // 112 there is room for eight letters of 18 pixels; further ones fall off the right edge.
        int textX = 112, textY = (Height - words.Length * lineHeight + 6) / 2;
        return PngImage.Encode(Width, Height, (x, y) =>
        {
            // Lighter at the top, like a lit card.
            float shade = 1.25f - 0.45f * y / Height;
            var bg = Tint(colour, shade);
            float dx = x - 56, dy = y - 64, d = MathF.Sqrt(dx * dx + dy * dy);
            // The first match wins, so the letter has to be tested before the disc that would
            // cover it.
            if (d < 34 && InBadgeLetter(words, x, y)) return (255, 255, 255);
            if (d < 40) return d > 34 ? ((byte)255, (byte)255, (byte)255) : Tint(colour, 0.7f);
            if (d < 44) return Tint(colour, 0.85f);
            for (int line = 0; line < words.Length; line++)
            {
                int top = textY + line * lineHeight;
                // Keeps row within 0 to 6, the rows a glyph has, and stops negative offsets, which
                // integer division would round towards letter 0.
                if (y < top || y >= top + 7 * scale || x < textX) continue;
                // At x 133, y 40 on a line with top 37, this gives letter 1, column 1, row 1.
                // Column 5 is the gap between letters.
                int index = (x - textX) / advance, col = (x - textX) % advance / scale, row = (y - top) / scale;
                if (index < words[line].Length && col < 5 && Lit(words[line][index], col, row)) return (255, 255, 255);
            }
            return bg;
        });
    }

    // The name's first letter, large, in the badge.
    private static bool InBadgeLetter(string[] words, int x, int y)
    {
        if (words.Length == 0) return false;
        // The letter covers x 41 to 70 and y 43 to 84, which lies inside the disc of radius 34.
        const int big = 6, left = 56 - 5 * big / 2, top = 64 - 7 * big / 2;
        // Without this, the five pixels left of the letter would divide to column 0 and widen its
        // edge.
        if (x < left || y < top) return false;
        int col = (x - left) / big, row = (y - top) / big;
        return col < 5 && row < 7 && Lit(words[0][0], col, row);
    }

    /// <summary>
    /// Clamping comes before the cast because a factor above 1 can pass 255: 237 * 1.25 is 296.25
    /// and becomes 255.
    /// </summary>
    private static (byte, byte, byte) Tint((byte R, byte G, byte B) c, float k) =>
        ((byte)Math.Clamp(c.R * k, 0, 255), (byte)Math.Clamp(c.G * k, 0, 255), (byte)Math.Clamp(c.B * k, 0, 255));

    /// <summary>
    /// Row must be 0 to 6. For 'L', row 0 is 10000: column 0 shifts by 4 and gives 1, column 1
    /// shifts by 3 and gives 0. A character without a glyph, such as a digit, stays blank but keeps
    /// its width.
    /// </summary>
    private static bool Lit(char c, int col, int row) =>
        Glyphs.TryGetValue(c, out var rows) && (rows[row] >> (4 - col) & 1) == 1;

    // Five columns by seven rows, the top row first, the leftmost column in the highest bit.
    private static readonly Dictionary<char, byte[]> Glyphs = new()
    {
        ['A'] = [0b01110, 0b10001, 0b10001, 0b11111, 0b10001, 0b10001, 0b10001],
        ['B'] = [0b11110, 0b10001, 0b10001, 0b11110, 0b10001, 0b10001, 0b11110],
        ['C'] = [0b01110, 0b10001, 0b10000, 0b10000, 0b10000, 0b10001, 0b01110],
        ['D'] = [0b11110, 0b10001, 0b10001, 0b10001, 0b10001, 0b10001, 0b11110],
        ['E'] = [0b11111, 0b10000, 0b10000, 0b11110, 0b10000, 0b10000, 0b11111],
        ['F'] = [0b11111, 0b10000, 0b10000, 0b11110, 0b10000, 0b10000, 0b10000],
        ['G'] = [0b01110, 0b10001, 0b10000, 0b10111, 0b10001, 0b10001, 0b01111],
        ['H'] = [0b10001, 0b10001, 0b10001, 0b11111, 0b10001, 0b10001, 0b10001],
        ['I'] = [0b01110, 0b00100, 0b00100, 0b00100, 0b00100, 0b00100, 0b01110],
        ['K'] = [0b10001, 0b10010, 0b10100, 0b11000, 0b10100, 0b10010, 0b10001],
        ['L'] = [0b10000, 0b10000, 0b10000, 0b10000, 0b10000, 0b10000, 0b11111],
        ['M'] = [0b10001, 0b11011, 0b10101, 0b10101, 0b10001, 0b10001, 0b10001],
        ['N'] = [0b10001, 0b11001, 0b10101, 0b10011, 0b10001, 0b10001, 0b10001],
        ['O'] = [0b01110, 0b10001, 0b10001, 0b10001, 0b10001, 0b10001, 0b01110],
        ['P'] = [0b11110, 0b10001, 0b10001, 0b11110, 0b10000, 0b10000, 0b10000],
        ['Q'] = [0b01110, 0b10001, 0b10001, 0b10001, 0b10101, 0b10010, 0b01101],
        ['R'] = [0b11110, 0b10001, 0b10001, 0b11110, 0b10100, 0b10010, 0b10001],
        ['S'] = [0b01111, 0b10000, 0b10000, 0b01110, 0b00001, 0b00001, 0b11110],
        ['T'] = [0b11111, 0b00100, 0b00100, 0b00100, 0b00100, 0b00100, 0b00100],
        ['U'] = [0b10001, 0b10001, 0b10001, 0b10001, 0b10001, 0b10001, 0b01110],
        ['V'] = [0b10001, 0b10001, 0b10001, 0b10001, 0b10001, 0b01010, 0b00100],
        ['W'] = [0b10001, 0b10001, 0b10001, 0b10101, 0b10101, 0b10101, 0b01010],
        ['X'] = [0b10001, 0b10001, 0b01010, 0b00100, 0b01010, 0b10001, 0b10001],
        ['Y'] = [0b10001, 0b10001, 0b01010, 0b00100, 0b00100, 0b00100, 0b00100],
        ['Z'] = [0b11111, 0b00001, 0b00010, 0b00100, 0b01000, 0b10000, 0b11111],
    };
}
