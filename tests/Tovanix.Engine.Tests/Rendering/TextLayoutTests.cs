/*
 * Checks line breaking, run merging and measuring in TextLayout.Build without a real font. Mono
 * stands in for the font's measuring function, so expected widths can be worked out by counting
 * characters.
 */
using Tovanix.Engine.Backends.Raylib;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.Engine.Tests.Rendering;

public sealed class TextLayoutTests
{
    // Monospace: every character is half the font size wide.
    private static float Mono(string s, float size, bool bold) => s.Length * size / 2f;

    /// <summary>
    /// At the default size 10 a character is 5 px wide, so a width of 25 holds exactly five
    /// characters.
    /// </summary>
    private static TextLayout Plain(string text, float width, float size = 10f) =>
        TextLayout.Build([new TextRun(text, Color.Black, false, size)], width, Mono);

    /// <summary>
    /// Joins the pieces of each line, which hides piece boundaries; the space at a break belongs to
    /// neither line.
    /// </summary>
    private static string[] Lines(TextLayout l) => l.Lines.Select(x => string.Concat(x.Pieces.Select(p => p.Text))).ToArray();

    [Theory]
    [InlineData("one two three", 1000f, new[] { "one two three" })]
    [InlineData("one two three", 40f, new[] { "one two", "three" })]   // 7 chars = 35 px fit, 13 do not
    [InlineData("one two three", 25f, new[] { "one", "two", "three" })]
    [InlineData("a\nb", 1000f, new[] { "a", "b" })]
    [InlineData("abcdefghij", 25f, new[] { "abcde", "fghij" })]       // a word wider than the line is cut
    [InlineData("", 100f, new[] { "" })]
    public void Lines_break_between_words_at_the_width(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(Plain(text, width)));

    [Fact]
    public void Runs_of_one_style_merge_and_sizes_set_line_heights()
    {
        var runs = new List<TextRun>
        {
            new("Coins ", Color.Black, false, 10), new("1,250", Color.Black, false, 10), new(" big", Color.Red, true, 20),
        };
        // Infinite width rules out wrapping. The two black runs share a style and become one
        // piece, and the larger size, 20, sets the height of the line.
        var l = TextLayout.Build(runs, float.PositiveInfinity, Mono);
        var line = Assert.Single(l.Lines);
        Assert.Equal(2, line.Pieces.Count);
        Assert.Equal("Coins 1,250", line.Pieces[0].Text);
        Assert.Equal(55f, line.Pieces[1].X);           // after 11 characters of 5 px
        Assert.Equal(20f * TextLayout.LineSpacing, l.Height, 4);
        Assert.Equal(55f + 40f, l.Width);              // " big" is 4 × 10 px
    }
}
