using System.Drawing;

namespace Tovanix.Engine.UI;

/// <summary>
/// A vertical list whose children are stacked top to bottom and scrolled by wheel or drag; content outside
/// is clipped. Each active child with a <see cref="RectLayout"/> takes the list's width inside
/// <see cref="Padding"/> and its layout's height (<see cref="RectLayout.Size"/>.Y), with
/// <see cref="Spacing"/> between children. A drag that starts on a tile scrolls and does not click it.
/// </summary>
public sealed class ScrollList : Widget
{
    public ScrollList() => TakesInput = true;

    public float Spacing { get; set; } = 8f;
    public float Padding { get; set; } = 8f;

    /// <summary>Pixels scrolled from the top.</summary>
    public float ScrollOffset { get; set; }

    /// <summary>Pixels scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 40f;

    /// <summary>Height of the stacked children with padding and spacing.</summary>
    public float ContentHeight
    {
        get
        {
            float h = 2 * Padding;
            int n = 0;
            foreach (var layout in StackedChildren())
            {
                if (n++ > 0) h += Spacing;
                h += layout.Size.Y;
            }
            return h;
        }
    }

    /// <summary>The largest <see cref="ScrollOffset"/> that still shows content: 0 when everything fits.</summary>
    public float MaxScrollOffset => MathF.Max(0f, ContentHeight - Layout.CanvasRect.Height);

    /// <summary>Scrolls by <paramref name="pixels"/> (positive moves the content up), kept within the content.</summary>
    public void ScrollBy(float pixels) => ScrollOffset = Math.Clamp(ScrollOffset + pixels, 0f, MaxScrollOffset);

    internal RectangleF StackedRect(RectLayout child) => StackedRect(child, Layout.CanvasRect);

    internal RectangleF StackedRect(RectLayout child, RectangleF listRect)
    {
        float y = listRect.Y + Padding - ScrollOffset;
        foreach (var layout in StackedChildren())
        {
            if (layout == child) break;
            y += layout.Size.Y + Spacing;
        }
        return new RectangleF(listRect.X + Padding, y, listRect.Width - 2 * Padding, child.Size.Y);
    }

    internal IEnumerable<RectLayout> StackedChildren()
    {
        foreach (var child in Object.Children)
            if (child.ActiveSelf && child.GetComponent<RectLayout>() is { } layout) yield return layout;
    }
}
