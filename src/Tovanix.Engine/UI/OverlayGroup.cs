namespace Tovanix.Engine.UI;

/// <summary>
/// Opacity and pointer rules for a whole subtree of widgets. <see cref="Alpha"/> multiplies with the
/// groups above (see <see cref="UiSystem.EffectiveAlpha"/>). While <see cref="BlocksPointer"/> is set,
/// every widget rectangle of the subtree stops pointer hits on what lies below, even where there is no
/// button. With <see cref="BlocksPointer"/> off the subtree lets the pointer through entirely, its own
/// buttons included: that is how a faded-out panel stops catching clicks. A disabled group has no effect.
/// </summary>
public sealed class OverlayGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool BlocksPointer { get; set; } = true;
}
