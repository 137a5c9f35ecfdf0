using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>The on-screen jump button: holds the runner's up flag while the pointer is down on it.</summary>
public sealed class UpBtn : Component
{
    protected override void OnPointerDown() => Set(true);
    protected override void OnPointerUp() => Set(false);
    protected override void OnPointerLeave() => Set(false);

    private static void Set(bool held)
    {
        if (Presence.IsPresent(JumpAndDuck.j)) JumpAndDuck.j.isUpPressed = held;
    }
}
