using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>The on-screen duck button: holds the runner's down flag while the pointer is down on it.</summary>
public sealed class DownBtn : Component
{
    protected override void OnPointerDown() => Set(true);
    protected override void OnPointerUp() => Set(false);
    protected override void OnPointerLeave() => Set(false);

    private static void Set(bool held)
    {
        if (Presence.IsPresent(JumpAndDuck.j)) JumpAndDuck.j.isDownPressed = held;
    }
}
