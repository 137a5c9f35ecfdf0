using System.Numerics;

namespace Tovanix.Engine.Physics3D;

/// <summary>
/// A box collider. It belongs to the <see cref="RigidBody"/> on its object or the nearest one above it; without
/// one it is static and never moved by physics (its object may still be moved by code). Solid boxes stop
/// dynamic bodies and raise contact begin and end; triggers raise trigger begin and stop nothing. The world box
/// is axis-aligned: a rotated object gets the box that encloses its rotated box (exact for quarter turns).
/// </summary>
public sealed class BoxCollider3D : Component
{
    private Vector3 size = Vector3.One;
    private Vector3 center;

    /// <summary>Size in the object's local units, before scale. Each side must be finite and not negative.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) ||
                value.X < 0f || value.Y < 0f || value.Z < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A collider's size must be finite and not negative.");
            size = value;
        }
    }

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A collider's centre must be finite.");
            center = value;
        }
    }

    /// <summary>A trigger reports overlaps through trigger begin and neither stops bodies nor makes contacts.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The world box, as placed now.</summary>
    public Aabb3D Bounds
    {
        get
        {
            var t = Transform;
            var rotation = t.Rotation;
            var half = Vector3.Abs(size * t.LossyScale) * 0.5f;
            var worldCenter = t.TransformPoint(center);
            if (rotation != Quaternion.Identity)
            {
                var m = Matrix4x4.CreateFromQuaternion(rotation);
                half = new Vector3(
                    MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                    MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                    MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            }
            return new Aabb3D(worldCenter - half, worldCenter + half);
        }
    }

    /// <summary>The body this collider moves with: on its object or the nearest parent; null when static.</summary>
    public RigidBody? Body
    {
        get
        {
            for (var o = Object; o is not null; o = o.Parent)
                if (o.GetComponent<RigidBody>() is { } body) return body;
            return null;
        }
    }

    internal int Order { get; set; }

    protected override void OnCreate() => Game.Physics3D.Add(this);
}
