using System.Numerics;

namespace Tovanix.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Sprite"/> at its object's placement, tinted by <see cref="Color"/> times the
/// material colour. Higher <see cref="SortingOrder"/> draws over lower; within one order, farther
/// sprites draw first and then older before newer. The material's tiling and offset move the picture
/// inside its rectangle (for scrolling ground) with the texture repeating.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public override Bounds Bounds
    {
        get
        {
            if (Sprite is not { } s) return new Bounds(Transform.Position, Transform.Position);
            float x0 = -s.Pivot.X * s.WorldWidth, x1 = (1 - s.Pivot.X) * s.WorldWidth;
            float y0 = -s.Pivot.Y * s.WorldHeight, y1 = (1 - s.Pivot.Y) * s.WorldHeight;
            Span<Vector3> corners = stackalloc Vector3[4];
            corners[0] = Transform.TransformPoint(new Vector3(x0, y0, 0));
            corners[1] = Transform.TransformPoint(new Vector3(x1, y0, 0));
            corners[2] = Transform.TransformPoint(new Vector3(x1, y1, 0));
            corners[3] = Transform.TransformPoint(new Vector3(x0, y1, 0));
            return Bounds.Enclosing(corners);
        }
    }
}
