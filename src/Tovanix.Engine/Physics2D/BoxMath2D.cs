using System.Numerics;

namespace Tovanix.Engine.Physics2D;

/// <summary>Overlap tests between 2D boxes. Intervals are closed: boxes that share an edge or a corner touch.</summary>
public static class BoxMath2D
{
    /// <summary>True when the boxes overlap or touch, or are apart by no more than <paramref name="tolerance"/> on each axis.</summary>
    public static bool Touches(in Aabb2D a, in Aabb2D b, float tolerance = 0f) =>
        a.Min.X <= b.Max.X + tolerance && b.Min.X <= a.Max.X + tolerance &&
        a.Min.Y <= b.Max.Y + tolerance && b.Min.Y <= a.Max.Y + tolerance;

    /// <summary>True when the open intervals meet on both axes: more than touching along an edge or at a corner.</summary>
    public static bool Overlaps(in Aabb2D a, in Aabb2D b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>True when the point lies inside the box or on its edge.</summary>
    public static bool Contains(in Aabb2D box, Vector2 point) =>
        point.X >= box.Min.X && point.X <= box.Max.X && point.Y >= box.Min.Y && point.Y <= box.Max.Y;
}
