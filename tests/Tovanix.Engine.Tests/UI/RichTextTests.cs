/*
 * Pins the parsing of rich text into styled runs, the tag-free text, and how a Label uses both.
 * Describe flattens each run into a short string so that a whole parse can be compared in one
 * line.
 */
using System.Globalization;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.Engine.Tests.UI;

public class RichTextTests
{
    // Runs written as text|#RRGGBB|bold|size, joined by " ; ".
    [Theory]
    [InlineData("plain", "plain|#000000|False|24")]
    [InlineData("<b>Won</b> 20", "Won|#000000|True|24 ;  20|#000000|False|24")]
    [InlineData("<color=#FF0000>50</color> coins", "50|#FF0000|False|24 ;  coins|#000000|False|24")]
    [InlineData("<size=40><b>Big</b></size>", "Big|#000000|True|40")]
    [InlineData("<color=#00FF00>a<color=#0000FF>b</color>c</color>", "a|#00FF00|False|24 ; b|#0000FF|False|24 ; c|#00FF00|False|24")]
    [InlineData("<b>open to the end", "open to the end|#000000|True|24")]
    [InlineData("1 < 2 <i>x</i>", "1 < 2 <i>x</i>|#000000|False|24")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>|#000000|False|24")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>|#000000|False|24")]
    [InlineData("<b>x</color>", "<b>x</color>|#000000|False|24")]
    [InlineData("x</b>", "x</b>|#000000|False|24")]
    public void Parses_tags_into_runs_and_falls_back_to_plain_text(string text, string expected)
    {
        // An unknown tag, a bad value or a closing tag without its partner turns the whole string
        // into one run in the base style, valid tags included. A tag left open is accepted and
        // runs to the end.
        var runs = RichText.Parse(text, Color.Black, false, 24f);

        Assert.Equal(expected, string.Join(" ; ", runs.Select(Describe)));
    }

    [Theory]
    [InlineData("<color=#FFD700><b>120</b></color> Coins", "120 Coins")]
    [InlineData("<b>x</color>", "<b>x</color>")]
    [InlineData("", "")]
    public void Plain_text_drops_the_tags(string text, string expected) => Assert.Equal(expected, RichText.PlainText(text));

    [Fact]
    public void Label_runs_start_from_its_own_style_and_ignore_tags_without_rich_text()
    {
        using var ui = new UiFixture();
        var label = ui.Add<Label>("winptLabel", 0, 0, 10, 10);
        label.Text = "<b>5</b>";
        label.Color = Color.Red;
        label.FontSize = 30;

        Assert.Equal([new TextRun("<b>5</b>", Color.Red, false, 30)], label.Runs);
        // Runs must follow this switch although it was already read once, so a stale stored result
        // would fail here.
        label.RichText = true;
        Assert.Equal([new TextRun("5", Color.Red, true, 30)], label.Runs);
        Assert.Equal("5", label.PlainText);
    }

    private static string Describe(TextRun r) =>
        $"{r.Text}|#{Byte(r.Color.R)}{Byte(r.Color.G)}{Byte(r.Color.B)}|{r.Bold}|{r.Size}";

    /// <summary>
    /// Rounds before the cast, which would otherwise cut a product just under a whole number down
    /// by one; X2 keeps two digits, so 0 gives "00".
    /// </summary>
    private static string Byte(float v) => ((int)MathF.Round(v * 255)).ToString("X2", CultureInfo.InvariantCulture);
}
