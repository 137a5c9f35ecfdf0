/*
 * Routes one frame of input to widgets. DispatchInput hit-tests once, and the hover, wheel, press,
 * drag and release steps that follow work from that single target; the keyboard step goes to the
 * focused field instead. A press is remembered in fields across frames until release, when it
 * becomes either a click or the end of a drag.
 */
using System.Numerics;
using Tovanix.Engine.Input;

namespace Tovanix.Engine.UI;

public sealed partial class UiSystem
{
    private Widget? pressed;
    private ScrollList? dragList;
    private Vector2 pressAt;
    private float dragStartOffset;
    private bool dragging;
    private Button? hovered;
    private InputField? focused;

    /// <summary>Pointer travel in canvas pixels after which a press on a scroll list becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The text field that takes typed text, if any.</summary>
    public InputField? FocusedField => focused is { IsAlive: true } f && f.IsActiveAndEnabled ? f : null;

    /// <summary>Delivers this frame's pointer and keyboard input to the widgets; the first step of every frame.</summary>
    internal void DispatchInput()
    {
        var input = game.Input;
        input.BeginFrame();
        var elements = FrameElements();
        var target = HitTest(elements, input.PointerPosition);

        UpdateHover(target as Button);
        // The sign flips because ScrollBy moves down for positive values: one notch of +1 with a
        // step of 40 takes offset 100 to 60. Running before PointerDown lets a drag start from the
        // scrolled offset.
        if (input.Wheel != 0f && ListOf(target) is { } wheelList) wheelList.ScrollBy(-input.Wheel * wheelList.WheelStep);
        if (input.PointerDownThisFrame) PointerDown(target, input.PointerPosition);
        // Also runs on the release frame, before PointerUp, so a last movement past the threshold
        // still cancels the click.
        if (input.PointerHeld || input.PointerUpThisFrame) Drag(input.PointerPosition);
        if (input.PointerUpThisFrame) PointerUp(target);
        Keyboard(input);
    }

    private void UpdateHover(Button? now)
    {
        if (hovered is not null && hovered != now) hovered.IsHovered = false;
        hovered = now;
        if (now is not null) now.IsHovered = true;
    }

    private void PointerDown(Widget? target, Vector2 at)
    {
        pressed = target;
        pressAt = at;
        dragging = false;
        // The nearest list around the target, so a press on a button inside a list can still turn
        // into a drag.
        dragList = ListOf(target);
        dragStartOffset = dragList?.ScrollOffset ?? 0f;
        if (target is Button { Interactable: true } b) b.IsPressed = true;

        // A press anywhere else ends editing, as on a phone.
        if (FocusedField is { } f && f != target) f.IsFocused = false;
        if (target is InputField field)
        {
            focused = field;
            field.IsFocused = true;
        }
    }

    private void Drag(Vector2 at)
    {
        // Outside a list no drag ever begins, so a button there still clicks after any travel if
        // released on it.
        if (dragList is not { IsAlive: true } list || pressed is null) return;
        float dy = at.Y - pressAt.Y;
        if (!dragging && Vector2.Distance(at, pressAt) >= DragThreshold)
        {
            dragging = true;
            if (pressed is Button b) b.IsPressed = false;
        }
        // Measured from the press rather than added up per frame: from offset 50, moving from y
        // 300 to 280 gives dy -20 and offset 70.
        if (dragging) list.ScrollOffset = Math.Clamp(dragStartOffset - dy, 0f, list.MaxScrollOffset);
    }

    private void PointerUp(Widget? target)
    {
        // The press is copied and cleared first, so it is already over when Click runs the
        // listeners.
        var was = pressed;
        var wasDrag = dragging;
        pressed = null;
        dragList = null;
        dragging = false;
        if (was is Button b)
        {
            b.IsPressed = false;
            // Release must land on the pressed button, without a drag. Click itself checks
            // Interactable.
            if (!wasDrag && target == b && b.IsAlive) Game.Guard(b, static c => ((Button)c).Click());
        }
    }

    private void Keyboard(InputState input)
    {
        // Drops a field that was destroyed or deactivated, so it does not regain focus when shown
        // again.
        if (focused is not null && FocusedField is null)
        {
            focused.IsFocused = false;
            focused = null;
        }
        if (FocusedField is not { } field) return;
        // Order matters within a frame: Backspace removes from text just inserted, and Enter keeps
        // it.
        if (input.TypedText.Length > 0) field.Insert(input.TypedText);
        if (input.PastedText.Length > 0) field.Insert(input.PastedText);
        if (input.WasPressed(Key.Backspace)) field.DeleteBack();
        if (input.WasPressed(Key.Enter))
        {
            field.IsFocused = false;
            focused = null;
        }
    }

    /// <summary>
    /// Starts at the widget itself and climbs past disabled lists to an enabled one.
    /// </summary>
    private static ScrollList? ListOf(Widget? w)
    {
        for (var o = w?.Object; o is not null; o = o.Parent)
            if (o.GetComponent<ScrollList>() is { Enabled: true } list) return list;
        return null;
    }
}
