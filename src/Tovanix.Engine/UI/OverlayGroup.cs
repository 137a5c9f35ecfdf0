namespace Tovanix.Engine.UI;

/// <summary>Opacity for a whole subtree of widgets; while <see cref="BlocksPointer"/> is set it stops pointer hits on what lies below.</summary>
public sealed class OverlayGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool BlocksPointer { get; set; } = true;
}
