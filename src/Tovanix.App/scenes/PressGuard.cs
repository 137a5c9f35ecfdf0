using Tovanix.Engine;

namespace Tovanix.App.Scenes;

/// <summary>
/// Keeps a freshly opened panel from taking the press of a fast second tap: for a moment after the
/// panel shows, a clear shield over it takes every press. Without it, the second tap of a double tap
/// lands on whatever button of the panel sits where the first one opened it.
/// </summary>
public sealed class PressGuard : Component
{
    public const double GuardSeconds = 0.35;

    public SceneObject? Shield { get; set; }
    private double openedAt;

    protected override void OnEnable()
    {
        openedAt = Game.Time.UnscaledNow;
        Shield?.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (Shield is { } s && s.ActiveSelf && Game.Time.UnscaledNow - openedAt >= GuardSeconds) s.SetActive(false);
    }
}
