using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>Removes its object once it has scrolled past the left edge of the play field.</summary>
public sealed class DestroyOnLeftEdge : Component
{
    public SceneObject? ground;

    protected override void OnFrame()
    {
        if (ground is null) return;
        if (Transform.Position.X <= -(ground.Transform.LossyScale.X * 0.5f)) Game.Destroy(Object);
    }
}
