using System.Numerics;

namespace Tovanix.Engine.Physics3D;

/// <summary>Overlap and separation of axis-aligned 3D boxes. Intervals are closed: boxes sharing a face touch.</summary>
public static class BoxMath3D
{
    /// <summary>True when the boxes overlap or touch, or are apart by no more than <paramref name="tolerance"/> on each axis.</summary>
    public static bool Touches(in Aabb3D a, in Aabb3D b, float tolerance = 0f) =>
        a.Min.X <= b.Max.X + tolerance && b.Min.X <= a.Max.X + tolerance &&
        a.Min.Y <= b.Max.Y + tolerance && b.Min.Y <= a.Max.Y + tolerance &&
        a.Min.Z <= b.Max.Z + tolerance && b.Min.Z <= a.Max.Z + tolerance;

    /// <summary>
    /// When <paramref name="mover"/> sinks into <paramref name="solid"/> (a volume of positive size in common),
    /// the shortest move along one axis that puts it back on the surface. Ties prefer y, then x, then z, so a
    /// body landing exactly on an edge is lifted rather than pushed sideways.
    /// </summary>
    public static bool TryGetPushOut(in Aabb3D mover, in Aabb3D solid, out Vector3 push)
    {
        push = Vector3.Zero;
        float up = solid.Max.Y - mover.Min.Y, down = mover.Max.Y - solid.Min.Y;
        float right = solid.Max.X - mover.Min.X, left = mover.Max.X - solid.Min.X;
        float front = solid.Max.Z - mover.Min.Z, back = mover.Max.Z - solid.Min.Z;
        if (up <= 0f || down <= 0f || right <= 0f || left <= 0f || front <= 0f || back <= 0f) return false;

        float py = up <= down ? up : -down;
        float px = right <= left ? right : -left;
        float pz = front <= back ? front : -back;
        float ay = MathF.Abs(py), ax = MathF.Abs(px), az = MathF.Abs(pz);
        if (ay <= ax && ay <= az) push = new Vector3(0f, py, 0f);
        else if (ax <= az) push = new Vector3(px, 0f, 0f);
        else push = new Vector3(0f, 0f, pz);
        return true;
    }

    /// <summary>Volume the two boxes have in common; 0 when they only touch or are apart.</summary>
    public static float OverlapVolume(in Aabb3D a, in Aabb3D b)
    {
        var size = Vector3.Min(a.Max, b.Max) - Vector3.Max(a.Min, b.Min);
        return size.X > 0f && size.Y > 0f && size.Z > 0f ? size.X * size.Y * size.Z : 0f;
    }
}
