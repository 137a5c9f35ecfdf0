using System.Numerics;

namespace Tovanix.Engine.Rendering;

/// <summary>A rectangle of a texture drawn as a picture; <see cref="PixelsPerUnit"/> sets its world size.</summary>
public sealed class Sprite(Texture texture, string name = "")
{
    public Texture Texture { get; } = texture;
    public string Name { get; } = name;

    /// <summary>Source rectangle in texture pixels (x, y from the top left, width, height).</summary>
    public (int X, int Y, int Width, int Height) Source { get; init; } = (0, 0, texture.Width, texture.Height);

    public float PixelsPerUnit { get; init; } = 16f;

    /// <summary>The point of the picture that sits at the object's position, as fractions (0,0 bottom left).</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public float WorldWidth => Source.Width / PixelsPerUnit;
    public float WorldHeight => Source.Height / PixelsPerUnit;
}
