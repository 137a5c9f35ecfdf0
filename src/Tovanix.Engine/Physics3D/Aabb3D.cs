using System.Numerics;

namespace Tovanix.Engine.Physics3D;

/// <summary>An axis-aligned box in world space, from its lowest to its highest corner.</summary>
public readonly record struct Aabb3D(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    /// <summary>The box of the given centre and size; a negative size counts as its magnitude.</summary>
    public static Aabb3D FromCenter(Vector3 center, Vector3 size)
    {
        var half = Vector3.Abs(size) * 0.5f;
        return new Aabb3D(center - half, center + half);
    }

    public Aabb3D Translated(Vector3 delta) => new(Min + delta, Max + delta);
}
