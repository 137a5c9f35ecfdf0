/*
 * Keeps a held flag behind a static field that PlayerController polls each frame; with left held
 * too, right wins there.
 */
using Tovanix.Engine.Input;

namespace Tovanix.App;

/// <summary>Steers the 3D runner's player right.</summary>
public sealed class RightBtnn : TouchButton
{
    public static RightBtnn? r;
    public bool isRightPressed;

    protected override Key FirstKey => Key.Right;
    protected override Key SecondKey => Key.D;
    protected override void OnCreate() => r = this;
    protected override void SetFlag(bool pressed) => isRightPressed = pressed;
}
