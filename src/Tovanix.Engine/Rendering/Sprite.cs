namespace Tovanix.Engine.Rendering;

/// <summary>A rectangle of a texture drawn as a picture; <see cref="PixelsPerUnit"/> sets its world size.</summary>
public sealed class Sprite(Texture texture, string name = "")
{
    public Texture Texture { get; } = texture;
    public string Name { get; } = name;

    /// <summary>Source rectangle in texture pixels (x, y from the top left, width, height).</summary>
    public (int X, int Y, int Width, int Height) Source { get; init; } = (0, 0, texture.Width, texture.Height);

    public float PixelsPerUnit { get; init; } = 16f;

    public float WorldWidth => Source.Width / PixelsPerUnit;
    public float WorldHeight => Source.Height / PixelsPerUnit;
}
