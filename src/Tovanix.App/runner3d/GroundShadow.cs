using System.Numerics;
using Tovanix.Engine;
using Tovanix.Engine.Rendering;

namespace EndlessRunner;

/// <summary>
/// A soft dark patch on the track under the player. The camera rides along with the player, so the gap
/// between the two is what shows how high a jump goes.
/// </summary>
public sealed class GroundShadow : Component
{
    public PlayerController? m_player;
    public float m_groundHeight = 0.01f;
    public float m_size = 1.1f;
    private Renderer? shadow;

    protected override void OnStart() => shadow = GetComponent<Renderer>();

    protected override void OnAfterFrame()
    {
        if (m_player is not { } player || shadow is null) return;
        shadow.Visible = player.IsRunning;
        var at = player.Transform.Position;
        float height = MathF.Max(0f, at.Y - 0.5f);
        float size = m_size / (1f + 0.25f * height);
        Transform.Position = new Vector3(at.X, m_groundHeight, at.Z);
        Transform.LocalScale = new Vector3(size, 1f, size);
    }
}
