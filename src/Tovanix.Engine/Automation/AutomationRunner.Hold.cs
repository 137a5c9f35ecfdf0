using System.Numerics;
using Tovanix.Engine.Input;

namespace Tovanix.Engine.Automation;

// Steps that keep the pointer or a key held across frames, as a person holding a button does.
public sealed partial class AutomationRunner
{
    private readonly HashSet<Key> heldKeys = new();
    private Vector2? heldAt;

    // A window's device poll sees the keys and the button up and lets go of them; a script's hold stays.
    private void KeepHolds()
    {
        foreach (var key in heldKeys) game.Input.KeepHeld(key);
        if (heldAt is not { } at) return;
        game.Input.KeepPointerHeld();
        game.Input.MovePointer(at);
    }

    private Outcome Down(AutomationStep step)
    {
        if (!TryPressPoint(step, "down", out var point)) return RetryOrFail(step, pressRefusal);
        game.Input.MovePointer(point);
        game.Input.PressPointer();
        heldAt = point;
        return Outcome.DoneAfterFrame;
    }

    private Outcome Up(AutomationStep step)
    {
        if (!game.Input.PointerHeld)
        {
            Fail(step, $"up {step.Name}: the pointer is not down");
            return Outcome.Yield;
        }
        // Releasing over the target is what makes a button fire; when the target has gone (a scratched
        // card, a closed panel), the pointer lets go where it is.
        if (TryPressPoint(step, "up", out var point)) game.Input.MovePointer(point);
        game.Input.ReleasePointer();
        heldAt = null;
        return Outcome.DoneAfterFrame;
    }

    private Outcome Hold(AutomationStep step)
    {
        if (phase == 0)
        {
            if (!TryPressPoint(step, "hold", out clickAt)) return RetryOrFail(step, pressRefusal);
            game.Input.MovePointer(clickAt);
            game.Input.PressPointer();
            heldAt = clickAt;
            stepStart = game.Time.UnscaledNow;
            phase = 1;
            return Outcome.Yield;
        }
        if (game.Time.UnscaledNow - stepStart < step.Number) return Outcome.Yield;
        game.Input.MovePointer(clickAt);
        game.Input.ReleasePointer();
        heldAt = null;
        return Outcome.DoneAfterFrame;
    }

    private Outcome KeyDown(AutomationStep step)
    {
        game.Input.PressKey(step.Key);
        heldKeys.Add(step.Key);
        return Outcome.DoneAfterFrame;
    }

    private Outcome KeyUp(AutomationStep step)
    {
        heldKeys.Remove(step.Key);
        game.Input.ReleaseKey(step.Key);
        return Outcome.DoneAfterFrame;
    }

    private string pressRefusal = "";

    /// <summary>
    /// The point to press NAME at: a widget a person could click, else an object with a 2D collider that
    /// the pointer would reach. On failure <see cref="pressRefusal"/> holds the message.
    /// </summary>
    private bool TryPressPoint(AutomationStep step, string verb, out Vector2 point)
    {
        point = default;
        if (game.Ui.FindWidget(step.Name) is { } widget)
        {
            if (game.Ui.IsClickable(widget, out var why, out point)) return true;
            pressRefusal = $"{verb} {step.Name}: {step.Name} {why}";
            return false;
        }
        if (game.Physics2D.TryFindPressPoint(step.Name, out point, out var reason)) return true;
        pressRefusal = $"{verb} {step.Name}: {step.Name} {reason}";
        return false;
    }
}
