using System.Numerics;

namespace Tovanix.Engine.UI;

/// <summary>
/// The root of a UI tree: widgets below it are laid out in its reference resolution and scaled to the
/// window. The canvas's own object always spans the whole reference resolution.
/// </summary>
public sealed class Canvas : Component
{
    private static long created;

    public Vector2 ReferenceResolution { get; set; } = new(540, 960);

    /// <summary>Canvases with a higher order draw over and take input before lower ones.</summary>
    public int SortOrder { get; set; }

    // Breaks sort-order ties in creation order.
    internal long Sequence { get; private set; }

    protected override void OnCreate() => Sequence = Interlocked.Increment(ref created);

    protected override void OnEnable() => Game.Ui.AddCanvas(this);

    protected override void OnDisable() => Game.Ui.RemoveCanvas(this);

    protected override void OnDestroy() => Game.Ui.RemoveCanvas(this);
}
