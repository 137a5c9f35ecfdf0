using System.Numerics;

namespace Tovanix.Engine.Physics3D;

/// <summary>
/// A body that physics moves: each step a dynamic body gains gravity, moves by its velocity, and is pushed out
/// of the solid boxes it sank into, losing the part of its velocity that went into them. A kinematic body
/// ignores velocity and gravity and moves only through <see cref="MovePosition"/>, yet still raises contacts
/// and triggers and stops dynamic bodies. Its colliders are the box colliders on its object and children.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;

    /// <summary>World velocity, units per second.</summary>
    public Vector3 Velocity { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Kinematic bodies are moved only by <see cref="MovePosition"/>.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>
    /// Physics never changes the body's z: velocity along z is dropped and pushes out of other boxes keep z.
    /// Code may still place it anywhere. For bodies that must hold their depth while things run into them.
    /// </summary>
    public bool HoldZ { get; set; }

    /// <summary>Mass for impulses and for sharing a push between two dynamic bodies; must be positive.</summary>
    public float Mass
    {
        get => mass;
        set => mass = float.IsFinite(value) && value > 0f ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive and finite.");
    }

    /// <summary>The body's world position (its object's).</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>Where the last <see cref="MovePosition"/> asked to go, until the next physics step applies it.</summary>
    public Vector3? PendingPosition { get; private set; }

    /// <summary>
    /// Puts the body at <paramref name="position"/> at the next physics step, before it moves by its velocity;
    /// a dynamic body keeps its velocity, so gravity still acts while code steers it.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            throw new ArgumentOutOfRangeException(nameof(position), position, "A body's position must be finite.");
        PendingPosition = position;
    }

    /// <summary>An instant change of momentum, in world axes: velocity changes at once by impulse ÷ mass. Kinematic bodies ignore it.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (IsKinematic) return;
        Velocity += impulse / mass;
    }

    /// <summary>An impulse given in the body's own axes (for example <c>Vector3.UnitY * size</c> along its up axis).</summary>
    public void AddLocalImpulse(Vector3 localImpulse) => AddImpulse(Transform.TransformDirection(localImpulse));

    internal int Order { get; set; }

    internal Vector3? TakePendingPosition()
    {
        var p = PendingPosition;
        PendingPosition = null;
        return p;
    }

    protected override void OnCreate() => Game.Physics3D.Add(this);
}
