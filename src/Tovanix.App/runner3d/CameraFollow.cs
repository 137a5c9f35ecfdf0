using Tovanix.Engine;

namespace EndlessRunner;

/// <summary>A smooth-follow rig: behind the target at a distance and height, easing its heading and height.</summary>
public sealed class CameraFollow : Component
{
    public Transform? m_target;
    public float m_distance;
    public float m_height;
    public float m_heightDamping;
    public float m_rotationDamping;

    // After every per-frame step and routine, so the camera sees where everything ended up this frame.
    protected override void OnAfterFrame()
    {
        if (m_target is not { } target) return;
        float dt = Game.Time.Delta;
        var targetPosition = target.Position;
        float wantedAngle = Rotations.Yaw(target.Rotation);
        float wantedHeight = targetPosition.Y + m_height;
        float currentAngle = Rotations.Yaw(Transform.Rotation);
        float currentHeight = Transform.Position.Y;
        currentAngle = Rotations.BlendAngle(currentAngle, wantedAngle, m_rotationDamping * dt);
        currentHeight = currentHeight + (wantedHeight - currentHeight) * Math.Clamp(m_heightDamping * dt, 0f, 1f);
        var position = targetPosition - System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, Rotations.AboutUp(currentAngle)) * m_distance;
        position.Y = currentHeight;
        Transform.Position = position;
        Transform.Rotation = Rotations.Facing(targetPosition - position, System.Numerics.Vector3.UnitY);
    }
}
