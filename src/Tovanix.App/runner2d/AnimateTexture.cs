using System.Numerics;
using Tovanix.Engine;
using Tovanix.Engine.Rendering;

namespace Tovanix.App;

/// <summary>Scrolls the picture inside a renderer with the run's speed, for strips that stay in place.</summary>
public sealed class AnimateTexture : Component
{
    public Level? level;
    public Renderer? renderer;
    public Vector2 direction = new(0f, 1f);
    public float speedMultiplier = 1f;

    protected override void OnFrame()
    {
        if (level is null || renderer is null || direction == Vector2.Zero) return;
        var material = renderer.Material;
        float scaleX = Transform.LossyScale.X;
        if (scaleX == 0f) return;
        // Both components use the horizontal tiling and scale: the strip is tuned by its width.
        material.Offset += Vector2.Normalize(direction) * Game.Time.Delta * level.mainSpeed * speedMultiplier * material.Tiling.X / scaleX;
    }
}
