using Tovanix.Engine.Rendering;

namespace Tovanix.Engine.UI;

/// <summary>A texture drawn over the widget's rectangle, such as a downloaded picture.</summary>
public sealed class RawImage : Widget
{
    public Texture? Texture { get; set; }
    public Color Color { get; set; } = Color.White;
}
