using System.Drawing;
using System.Numerics;

namespace Tovanix.Engine.UI;

/// <summary>
/// Where a widget sits inside its parent's rectangle, in canvas pixels with the origin at the top left and
/// y growing downwards. Anchors are fractions of the parent's rectangle (0,0 top left, 1,1 bottom right);
/// with equal anchors the widget has <see cref="Size"/>, placed so that its <see cref="Pivot"/> lies at the
/// anchor plus <see cref="Offset"/>; with anchors apart it stretches, and <see cref="Size"/> adds to the span.
/// </summary>
public sealed class RectLayout : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = new(100, 30);

    /// <summary>
    /// This widget's rectangle in canvas pixels. A direct child of a <see cref="ScrollList"/> is stacked by
    /// the list instead: full list width inside its padding, and <see cref="Size"/>.Y tall.
    /// </summary>
    public RectangleF CanvasRect
    {
        get
        {
            if (Object.GetComponent<Canvas>() is { } canvas) return CanvasBounds(canvas);
            if (Object.Parent?.GetComponent<ScrollList>() is { Enabled: true } list) return list.StackedRect(this);
            return RectIn(ParentRect());
        }
    }

    /// <summary>The rectangle this layout gives inside a parent rectangle.</summary>
    internal RectangleF RectIn(RectangleF parentRect)
    {
        var min = new Vector2(parentRect.X + parentRect.Width * AnchorMin.X, parentRect.Y + parentRect.Height * AnchorMin.Y);
        var max = new Vector2(parentRect.X + parentRect.Width * AnchorMax.X, parentRect.Y + parentRect.Height * AnchorMax.Y);
        var size = max - min + Size;
        var anchorPoint = min + (max - min) * Pivot;
        var topLeft = anchorPoint + Offset - size * Pivot;
        return new RectangleF(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>Places the widget at a fixed rectangle of its parent: left/top offset and size in pixels.</summary>
    public RectLayout Place(float x, float y, float width, float height)
    {
        AnchorMin = AnchorMax = Vector2.Zero;
        Pivot = Vector2.Zero;
        Offset = new Vector2(x, y);
        Size = new Vector2(width, height);
        return this;
    }

    /// <summary>Stretches over the whole parent, inset by <paramref name="inset"/> pixels on each side.</summary>
    public RectLayout Fill(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Offset = Vector2.Zero;
        Size = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    private RectangleF ParentRect()
    {
        var parent = Object.Parent;
        // Objects without a layout pass their parent's rectangle through.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<RectLayout>() is { } layout) return layout.CanvasRect;
            if (p.GetComponent<Canvas>() is { } c) return CanvasBounds(c);
        }
        return CanvasBounds(null);
    }

    internal static RectangleF CanvasBounds(Canvas? canvas)
    {
        var res = canvas?.ReferenceResolution ?? new Vector2(540, 960);
        return new RectangleF(0, 0, res.X, res.Y);
    }
}
