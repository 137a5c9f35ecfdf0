namespace Tovanix.Engine.UI;

/// <summary>Immediate debug labels: components add them while the frame is drawn; they last one frame.</summary>
public sealed class DebugOverlay
{
    private readonly List<(System.Drawing.RectangleF Rect, string Text)> labels = new();

    public IReadOnlyList<(System.Drawing.RectangleF Rect, string Text)> Labels => labels;

    /// <summary>A label in a rectangle of window pixels.</summary>
    public void Label(System.Drawing.RectangleF pixels, string text) => labels.Add((pixels, text));

    public void Clear() => labels.Clear();
}
