using System.Numerics;

namespace Tovanix.Engine.Physics2D;

/// <summary>
/// An axis-aligned box on the 2D plane, placed at its object's world position and sized by its lossy scale
/// (x and y; rotation is ignored). Two solid boxes that touch raise contact begin and end on both objects;
/// a trigger raises trigger begin instead. A disabled collider, or one on an inactive object, takes no part.
/// </summary>
public sealed class BoxCollider2D : Component
{
    private Vector2 size = Vector2.One;
    private Vector2 offset;

    /// <summary>Size in the object's local units, before scale. Each side must be finite and not negative.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || value.X < 0f || value.Y < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A collider's size must be finite and not negative.");
            size = value;
        }
    }

    /// <summary>Centre of the box relative to the object's position, in local units (scaled with the object).</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A collider's offset must be finite.");
            offset = value;
        }
    }

    /// <summary>A trigger reports overlaps through trigger begin and never makes contacts.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The box in world units, as placed now.</summary>
    public Aabb2D Bounds
    {
        get
        {
            var t = Transform;
            var p = t.Position;
            var s = t.LossyScale;
            var scale = new Vector2(s.X, s.Y);
            return Aabb2D.FromCenter(new Vector2(p.X, p.Y) + offset * scale, size * Vector2.Abs(scale));
        }
    }

    /// <summary>Creation order within the world; fixes the order of events.</summary>
    internal int Order { get; set; }

    protected override void OnCreate() => Game.Physics2D.Add(this);
}
