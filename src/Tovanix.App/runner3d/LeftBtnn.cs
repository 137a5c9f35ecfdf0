/*
 * Publishes itself in a static field when created and keeps a held flag there, which
 * PlayerController polls each frame to steer.
 */
using Tovanix.Engine.Input;

namespace Tovanix.App;

/// <summary>Steers the 3D runner's player left.</summary>
public sealed class LeftBtnn : TouchButton
{
    public static LeftBtnn? l;
    public bool isLeftPressed;

    protected override Key FirstKey => Key.Left;
    protected override Key SecondKey => Key.A;
    protected override void OnCreate() => l = this;
    protected override void SetFlag(bool pressed) => isLeftPressed = pressed;
}
