using Tovanix.Engine.Rendering;

namespace Tovanix.Engine.UI;

/// <summary>A text label. With <see cref="RichText"/> the tags &lt;color=#RRGGBB&gt;, &lt;b&gt; and &lt;size=N&gt; apply (see <see cref="UI.RichText"/>).</summary>
public sealed class Label : Widget
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 24f;
    public Color Color { get; set; } = Color.Black;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
    public bool RichText { get; set; }
    public bool Wrap { get; set; } = true;

    /// <summary>The text split into styled runs for drawing; one run in the label's style when rich text is off.</summary>
    public IReadOnlyList<TextRun> Runs => RichText
        ? UI.RichText.Parse(Text, Color, Bold, FontSize)
        : Text.Length == 0 ? [] : [new TextRun(Text, Color, Bold, FontSize)];

    // The window backend's laid-out text, kept until the text or style changes.
    internal object? DrawCache { get; set; }

    /// <summary>What a person reads: <see cref="Text"/> without its tags when rich text is on.</summary>
    public string PlainText => RichText ? UI.RichText.PlainText(Text) : Text;
}
