using Tovanix.Engine.Rendering;

namespace Tovanix.Engine.UI;

/// <summary>A text label. With <see cref="RichText"/> the tags &lt;color=#RRGGBB&gt;, &lt;b&gt; and &lt;size=N&gt; apply.</summary>
public sealed class Label : Widget
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 24f;
    public Color Color { get; set; } = Color.Black;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
    public bool RichText { get; set; }
    public bool Wrap { get; set; } = true;
}
