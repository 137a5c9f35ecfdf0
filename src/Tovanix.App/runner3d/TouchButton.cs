using Tovanix.Engine;
using Tovanix.Engine.Input;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>
/// A hold-to-act button of the 3D runner: its flag is set while a finger holds the button or one of its
/// keys is down. A press writes "MouseDown" and a release "MousaeUp" to the debug log.
/// </summary>
public abstract class TouchButton : Component
{
    private Button? button;
    private bool pointerHeld;

    /// <summary>The keys that stand for this button on a keyboard.</summary>
    protected abstract Key FirstKey { get; }
    protected abstract Key SecondKey { get; }

    protected abstract void SetFlag(bool pressed);

    protected override void OnFrame()
    {
        button ??= GetComponent<Button>();
        bool now = button is { IsPressed: true, Interactable: true } && button.IsActiveAndEnabled;
        if (now != pointerHeld)
        {
            pointerHeld = now;
            Game.Log.Write(now ? "MouseDown" : "MousaeUp");
        }
        var input = Game.Input;
        SetFlag(pointerHeld || input.IsHeld(FirstKey) || input.IsHeld(SecondKey));
    }

    protected override void OnDisable()
    {
        if (pointerHeld) Game.Log.Write("MousaeUp");
        pointerHeld = false;
        SetFlag(false);
    }
}
