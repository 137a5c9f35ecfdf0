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
    private string pasted = "";
    // Pointer changes that could not share this frame with the ones before them (true is a press).
    private readonly Queue<bool> pointerLater = new();
    private bool pointerLast;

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
    public string TypedText => KeysHeldBack ? "" : typed.ToString();

    /// <summary>Text pasted this frame (the clipboard's contents at the paste key), if any.</summary>
    public string PastedText
    {
        get => KeysHeldBack ? "" : pasted;
        private set => pasted = value;
    }

    /// <summary>
    /// While set, the keyboard belongs to something above the game (a full-screen ad): keys, typed and
    /// pasted text and the axis read as idle. The pointer is left alone; UI overlays block it.
    /// </summary>
    public bool KeysHeldBack
    {
        get => keysHeldBack;
        set
        {
            keysHeldBack = value;
            keysBackAfterFrame = false;
        }
    }

    private bool keysHeldBack, keysBackAfterFrame;

    /// <summary>
    /// Gives held-back keys back once this frame is over, for a holder that goes away on a key or tap:
    /// what closed it is its own, and the game below does not read it again in the same frame.
    /// </summary>
    public void GiveKeysBackAfterFrame() => keysBackAfterFrame = keysHeldBack;

    public bool IsHeld(Key key) => !KeysHeldBack && held.Contains(key);
    public bool WasPressed(Key key) => !KeysHeldBack && pressed.Contains(key);
    public bool WasReleased(Key key) => !KeysHeldBack && released.Contains(key);

    /// <summary>A press of <paramref name="key"/> this frame even while keys are held back: for what holds them.</summary>
    public bool WasPressedRaw(Key key) => pressed.Contains(key);

    /// <summary>The device's own key state, for backends that feed it.</summary>
    internal bool IsHeldRaw(Key key) => held.Contains(key);

    /// <summary>Any key or the pointer went down this frame.</summary>
    public bool AnyDownThisFrame => (!KeysHeldBack && pressed.Count > 0) || PointerDownThisFrame;

    /// <summary>The back key (Escape) went down this frame.</summary>
    public bool BackPressed => WasPressed(Key.Escape);

    /// <summary>
    /// The axis "Vertical" in −1..1: Up, W or Space is +1, Down or S is −1. A key tapped faster than a
    /// frame (down and up between two polls) counts for the frame it went down in, so the tap is not lost.
    /// </summary>
    public float Vertical
    {
        get
        {
            float v = 0f;
            if (IsDown(Key.Up) || IsDown(Key.W) || IsDown(Key.Space)) v += 1f;
            if (IsDown(Key.Down) || IsDown(Key.S)) v -= 1f;
            return v;
        }
    }

    private bool IsDown(Key key) => IsHeld(key) || WasPressed(key);

    public float GetAxis(string name) => name == "Vertical" ? Vertical
        : throw new ArgumentException($"Unknown axis {name}.", nameof(name));

    // The feeding side, used by backends and scripted input.

    public void MovePointer(Vector2 position) => PointerPosition = position;

    /// <summary>
    /// The pointer went down. Presses and releases that come faster than frames are latched: a frame
    /// shows at most one press followed by one release, and a press that follows a release in the same
    /// frame waits for the next one, so every tap is seen once and in order.
    /// </summary>
    public void PressPointer() => FeedPointer(true);

    /// <summary>The pointer went up (see <see cref="PressPointer"/>).</summary>
    public void ReleasePointer() => FeedPointer(false);

    /// <summary>Whether the pointer is down once the latched changes have been applied.</summary>
    internal bool PointerHeldAfterLatched => pointerLast;

    /// <summary>Pointer changes latched for later frames.</summary>
    public int LatchedPointerChanges => pointerLater.Count;

    private void FeedPointer(bool down)
    {
        if (down == pointerLast) return;
        pointerLast = down;
        if (pointerLater.Count > 0 || (down && PointerUpThisFrame))
        {
            pointerLater.Enqueue(down);
            return;
        }
        ApplyPointer(down);
    }

    private void ApplyPointer(bool down)
    {
        PointerHeld = down;
        if (down) PointerDownThisFrame = true;
        else PointerUpThisFrame = true;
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
        if (!PointerUpThisFrame || PointerHeld || pointerLater.Count > 0) return;
        PointerUpThisFrame = false;
        PointerHeld = true;
        pointerLast = true;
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
        // Latched changes become the next frame's, a press and its release at most.
        while (pointerLater.TryPeek(out var down) && !(down && PointerUpThisFrame))
            ApplyPointer(pointerLater.Dequeue());
        if (keysBackAfterFrame) KeysHeldBack = false;
        pressed.Clear();
        released.Clear();
        typed.Clear();
        PastedText = "";
        Wheel = 0f;
    }
}
