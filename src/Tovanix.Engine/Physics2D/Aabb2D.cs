using System.Numerics;

namespace Tovanix.Engine.Physics2D;

/// <summary>An axis-aligned box of the 2D plane, from its lower-left to its upper-right corner.</summary>
public readonly record struct Aabb2D(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;

    /// <summary>The box of the given centre and size; a negative size counts as its magnitude.</summary>
    public static Aabb2D FromCenter(Vector2 center, Vector2 size)
    {
        var half = Vector2.Abs(size) * 0.5f;
        return new Aabb2D(center - half, center + half);
    }
}
