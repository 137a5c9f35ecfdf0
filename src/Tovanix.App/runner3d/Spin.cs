using System.Numerics;
using Tovanix.Engine;

namespace EndlessRunner;

/// <summary>Turns a colour gem about the vertical so it catches the eye.</summary>
public sealed class Spin : Component
{
    public float m_degreesPerSecond = 180f;

    protected override void OnFrame()
    {
        Transform.LocalRotation = Rotations.AboutUp(m_degreesPerSecond * Game.Time.Delta) * Transform.LocalRotation;
    }
}
