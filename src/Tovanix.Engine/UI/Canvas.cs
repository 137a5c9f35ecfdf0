using System.Numerics;

namespace Tovanix.Engine.UI;

/// <summary>The root of a UI tree: widgets below it are laid out in its reference resolution and scaled to the window.</summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(540, 960);

    /// <summary>Canvases with a higher order draw over and take input before lower ones.</summary>
    public int SortOrder { get; set; }
}
