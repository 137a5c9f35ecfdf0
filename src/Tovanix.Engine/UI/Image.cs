using Tovanix.Engine.Rendering;

namespace Tovanix.Engine.UI;

/// <summary>A filled rectangle, or a sprite tinted by <see cref="Color"/>.</summary>
public sealed class Image : Widget
{
    public Color Color { get; set; } = Color.White;
    public Sprite? Sprite { get; set; }

    /// <summary>Corner rounding in canvas pixels for plain rectangles.</summary>
    public float CornerRadius { get; set; }
}
