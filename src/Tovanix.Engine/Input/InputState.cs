using System.Numerics;

namespace Tovanix.Engine.Input;

/// <summary>
/// What the player does this frame: the primary pointer (the mouse stands for the first touch), keys,
/// typed text, the axis "Vertical" and the back key. A backend or a scripted source fills it before the
/// frame runs; the per-frame flags are cleared at the end of the frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> released = new();
    private readonly System.Text.StringBuilder typed = new();

    public InputState() => Scripted = new ScriptedInput(this);

    /// <summary>Queued input for tests: each queued frame is applied at the start of the frame it belongs to.</summary>
    public ScriptedInput Scripted { get; }

    /// <summary>Pointer position in canvas pixels (origin top left).</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }
    public bool PointerDownThisFrame { get; private set; }
    public bool PointerUpThisFrame { get; private set; }

    /// <summary>Mouse wheel movement this frame (positive is up).</summary>
    public float Wheel { get; private set; }

    /// <summary>Text typed this frame, in order.</summary>
    public string TypedText => typed.ToString();

    /// <summary>Text pasted this frame (the clipboard's contents at the paste key), if any.</summary>
    public string PastedText { get; private set; } = "";

    public bool IsHeld(Key key) => held.Contains(key);
    public bool WasPressed(Key key) => pressed.Contains(key);
    public bool WasReleased(Key key) => released.Contains(key);

    /// <summary>Any key or the pointer went down this frame.</summary>
    public bool AnyDownThisFrame => pressed.Count > 0 || PointerDownThisFrame;

    /// <summary>The back key (Escape) went down this frame.</summary>
    public bool BackPressed => pressed.Contains(Key.Escape);

    /// <summary>The axis "Vertical" in −1..1: Up, W or Space is +1, Down or S is −1.</summary>
    public float Vertical
    {
        get
        {
            float v = 0f;
            if (held.Contains(Key.Up) || held.Contains(Key.W) || held.Contains(Key.Space)) v += 1f;
            if (held.Contains(Key.Down) || held.Contains(Key.S)) v -= 1f;
            return v;
        }
    }

    public float GetAxis(string name) => name == "Vertical" ? Vertical
        : throw new ArgumentException($"Unknown axis {name}.", nameof(name));

    // The feeding side, used by backends and scripted input.

    public void MovePointer(Vector2 position) => PointerPosition = position;

    public void PressPointer()
    {
        if (PointerHeld) return;
        PointerHeld = true;
        PointerDownThisFrame = true;
    }

    public void ReleasePointer()
    {
        if (!PointerHeld) return;
        PointerHeld = false;
        PointerUpThisFrame = true;
    }

    public void PressKey(Key key)
    {
        if (held.Add(key)) pressed.Add(key);
    }

    public void ReleaseKey(Key key)
    {
        if (held.Remove(key)) released.Add(key);
    }

    /// <summary>
    /// Takes back a release of <paramref name="key"/> made earlier this frame, for a source that holds the
    /// key on its own (a script) while a device poll saw it up. Nothing counts as a new press.
    /// </summary>
    public void KeepHeld(Key key)
    {
        if (released.Remove(key)) held.Add(key);
    }

    /// <summary>As <see cref="KeepHeld"/>, for the pointer.</summary>
    public void KeepPointerHeld()
    {
        if (!PointerUpThisFrame || PointerHeld) return;
        PointerUpThisFrame = false;
        PointerHeld = true;
    }

    public void TypeText(string text) => typed.Append(text);

    public void Paste(string text) => PastedText = text;

    public void AddWheel(float amount) => Wheel += amount;

    /// <summary>Applies this frame's scripted input; the UI calls it first thing in the frame.</summary>
    internal void BeginFrame() => Scripted.ApplyNextFrame();

    internal void EndFrame()
    {
        PointerDownThisFrame = false;
        PointerUpThisFrame = false;
        pressed.Clear();
        released.Clear();
        typed.Clear();
        PastedText = "";
        Wheel = 0f;
    }
}
