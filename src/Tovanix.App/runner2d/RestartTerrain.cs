using System.Numerics;
using Tovanix.Engine;
using Tovanix.Engine.Rendering;

namespace Tovanix.App;

/// <summary>
/// One tile of a row of two that loops without a seam: a mover on the same object scrolls it, and once
/// it is a whole tile past its row's start it jumps two tiles ahead. Positions are the tile's own, in its
/// parent's space, so a row can sit anywhere.
/// </summary>
public sealed class RestartTerrain : Component
{
    public Renderer? renderer;
    public int terrainOffset;

    private float Width => renderer?.Bounds.Size.X ?? 0f;

    protected override void OnStart() => Transform.LocalPosition += new Vector3(Width * terrainOffset, 0f, 0f);

    protected override void OnFrame()
    {
        float w = Width;
        if (w > 0f && Transform.LocalPosition.X <= -w) Transform.LocalPosition += new Vector3(2f * w, 0f, 0f);
    }
}
