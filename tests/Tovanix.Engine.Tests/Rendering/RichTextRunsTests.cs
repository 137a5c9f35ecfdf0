/*
 * Pins how RichTextRuns.Parse cuts a tagged string into styled runs, starting from the size,
 * weight and colour passed in. Closing a tag returns to the style around it, and markup it does
 * not accept stays in the text.
 */
using Tovanix.Engine.Backends.Raylib;
using Tovanix.Engine.Rendering;

namespace Tovanix.Engine.Tests.Rendering;

public sealed class RichTextRunsTests
{
    [Fact]
    public void Colour_bold_and_size_tags_nest_and_close()
    {
        var runs = RichTextRuns.Parse("Win <color=#FF0000><b>50</b> coins</color> <size=40>now</size>!", 20, false, Color.Black);
        Assert.Equal(
        [
            new TextRun("Win ", 20, false, Color.Black),
            new TextRun("50", 20, true, Color.Red),
            new TextRun(" coins", 20, false, Color.Red),
            new TextRun(" ", 20, false, Color.Black),
            new TextRun("now", 40, false, Color.Black),
            new TextRun("!", 20, false, Color.Black),
        ], runs);
    }

    /// <summary>
    /// Only the joined text is compared, so these rows do not fix how many runs come back or how
    /// they are styled.
    /// </summary>
    [Theory]
    [InlineData("a <i>b</i> c")]            // not a tag this label knows
    [InlineData("1 < 2 and 3 > 2")]
    [InlineData("<color=nonsense>x")]
    [InlineData("<size=-3>x")]
    public void Anything_else_is_shown_as_written(string text) =>
        Assert.Equal(text, string.Concat(RichTextRuns.Parse(text, 20, false, Color.Black).Select(r => r.Text)));
}
