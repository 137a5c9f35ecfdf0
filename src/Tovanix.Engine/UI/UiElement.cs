using System.Drawing;

namespace Tovanix.Engine.UI;

/// <summary>How a widget answers the pointer.</summary>
public enum PointerRole
{
    /// <summary>The pointer passes through it.</summary>
    None,

    /// <summary>It takes the pointer (a button, a text field, a scroll list, or any widget with <see cref="Widget.TakesInput"/>).</summary>
    Target,

    /// <summary>It takes no input itself but sits under a blocking overlay group, so it stops hits on what lies below.</summary>
    Blocker,
}

/// <summary>
/// One visible widget as laid out this moment: its rectangle and clip in canvas pixels, its effective
/// opacity and how it answers the pointer. <see cref="UiSystem.Elements"/> lists them in draw order.
/// </summary>
public readonly record struct UiElement(Widget Widget, Canvas Canvas, RectangleF Rect, RectangleF Clip, float Alpha, PointerRole Role)
{
    /// <summary>The part of <see cref="Rect"/> that shows: inside the canvas and every enclosing scroll list.</summary>
    public RectangleF VisibleRect => RectangleF.Intersect(Rect, Clip);

    internal bool Contains(System.Numerics.Vector2 p)
    {
        var v = VisibleRect;
        return v.Width > 0 && v.Height > 0 && p.X >= v.Left && p.X < v.Right && p.Y >= v.Top && p.Y < v.Bottom;
    }
}
