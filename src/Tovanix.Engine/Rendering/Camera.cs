using System.Numerics;

namespace Tovanix.Engine.Rendering;

/// <summary>
/// A camera at its object's placement. Orthographic cameras show <see cref="OrthographicSize"/> world units
/// from the centre to the top edge; perspective cameras use <see cref="FieldOfView"/> (vertical degrees),
/// which may change every frame. Cameras draw in ascending <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; } = true;
    public float OrthographicSize { get; set; } = 5f;
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 1000f;
    public Color Background { get; set; } = new(0.19f, 0.3f, 0.47f);
    public bool ClearBackground { get; set; } = true;
    public int Depth { get; set; }

    /// <summary>Bit n set: the camera draws renderers on layer n. All layers by default.</summary>
    public uint LayerMask { get; set; } = uint.MaxValue;

    public bool Sees(Renderer r) => (LayerMask & (1u << r.Layer)) != 0;

    protected override void OnEnable() => RenderWorld.Of(Game).Add(this);
    protected override void OnDisable() => RenderWorld.Of(Game).Remove(this);

    /// <summary>The world point (on the camera's z plane) under a point of a viewport of the given size, origin top left.</summary>
    public Vector2 ViewportToWorld2D(Vector2 point, Vector2 viewportSize)
    {
        float unitsPerPixel = 2f * OrthographicSize / viewportSize.Y;
        var centre = Transform.Position;
        return new Vector2(
            centre.X + (point.X - viewportSize.X / 2f) * unitsPerPixel,
            centre.Y - (point.Y - viewportSize.Y / 2f) * unitsPerPixel);
    }

    /// <summary>The viewport point (origin top left) where a world point of the 2D plane is drawn.</summary>
    public Vector2 WorldToViewport2D(Vector2 world, Vector2 viewportSize)
    {
        float pixelsPerUnit = viewportSize.Y / (2f * OrthographicSize);
        var centre = Transform.Position;
        return new Vector2(
            viewportSize.X / 2f + (world.X - centre.X) * pixelsPerUnit,
            viewportSize.Y / 2f - (world.Y - centre.Y) * pixelsPerUnit);
    }
}
