namespace Tovanix.Engine.UI;

/// <summary>A vertical list whose children are stacked top to bottom and scrolled by wheel or drag; content outside is clipped.</summary>
public sealed class ScrollList : Widget
{
    public ScrollList() => TakesInput = true;

    public float Spacing { get; set; } = 8f;
    public float Padding { get; set; } = 8f;

    /// <summary>Pixels scrolled from the top.</summary>
    public float ScrollOffset { get; set; }
}
