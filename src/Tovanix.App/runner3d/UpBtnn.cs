using Tovanix.Engine.Input;

namespace Tovanix.App;

/// <summary>Makes the 3D runner's player jump; held, it jumps again at each landing.</summary>
public sealed class UpBtnn : TouchButton
{
    public static UpBtnn? u;
    public bool isUpPressed;

    protected override Key FirstKey => Key.Space;
    protected override Key SecondKey => Key.Up;
    protected override void OnCreate() => u = this;
    protected override void SetFlag(bool pressed) => isUpPressed = pressed;
}
