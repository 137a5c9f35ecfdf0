using System.Numerics;
using Raylib_cs;
using Tovanix.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// Reads the window's mouse and keyboard into the game's input state: the left button is the first
/// touch, its position goes through the letterbox into canvas pixels; Ctrl+V pastes the clipboard.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    private static readonly (Key Key, KeyboardKey Raw)[] Keys = BuildKeys();
    private bool? focused;
    private RawButtonWatch? rawButtons;
    private readonly ButtonLedger ledger = new();
    private readonly List<bool> drained = new();
    private readonly HashSet<KeyboardKey> tappedKeys = new();
    // Kept, so a frame with no typing allocates nothing.
    private readonly System.Text.StringBuilder typed = new();

    private static void AppendCodePoint(System.Text.StringBuilder to, int codePoint)
    {
        if (codePoint <= 0xFFFF) to.Append((char)codePoint);
        else if (codePoint <= 0x10FFFF) to.Append(char.ConvertFromUtf32(codePoint));
    }

    public void Poll(InputState input, Game game, Letterbox box)
    {
        input.MovePointer(box.WindowToCanvas(RL.GetMousePosition()));
        PollButton(input);

        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0f) input.AddWheel(wheel);

        // The key queue keeps presses that were released again before this frame.
        tappedKeys.Clear();
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed()) tappedKeys.Add((KeyboardKey)k);
        foreach (var (key, raw) in Keys)
        {
            bool isDown = RL.IsKeyDown(raw);
            if (RL.IsKeyPressed(raw) || tappedKeys.Contains(raw) || (isDown && !input.IsHeldRaw(key))) input.PressKey(key);
            if (RL.IsKeyReleased(raw) || (!isDown && input.IsHeldRaw(key))) input.ReleaseKey(key);
        }

        bool ctrl = RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl);
        typed.Clear();
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (!ctrl && c >= 32) AppendCodePoint(typed, c);
        if (typed.Length > 0) input.TypeText(typed.ToString());
        if (ctrl && RL.IsKeyPressed(KeyboardKey.V) && ClipboardText() is { Length: > 0 } paste) input.Paste(paste);

        bool nowFocused = RL.IsWindowFocused();
        if (focused is bool was && was != nowFocused) game.NotifyFocus(nowFocused);
        focused = nowFocused;
    }

    private void PollButton(InputState input)
    {
        bool pressed = RL.IsMouseButtonPressed(MouseButton.Left);
        bool released = RL.IsMouseButtonReleased(MouseButton.Left);
        bool down = RL.IsMouseButtonDown(MouseButton.Left);
        // Opened with the first poll, so that only an open window watches the display.
        (rawButtons ??= RawButtonWatch.Open()).Drain(drained);
        // Presses elsewhere on the desktop are not ours.
        if (!RL.IsCursorOnScreen()) drained.Clear();
        // Taps the window library folded away come first: they happened before what it reports now.
        foreach (var change in ledger.Next(drained, pressed, released))
        {
            if (change) input.PressPointer();
            else input.ReleasePointer();
        }
        if (pressed) input.PressPointer();
        if (released) input.ReleasePointer();
        if (down != input.PointerHeldAfterLatched)
        {
            if (down) input.PressPointer();
            else input.ReleasePointer();
        }
    }

    public void Dispose() => rawButtons?.Dispose();

    private static unsafe string? ClipboardText()
    {
        var p = RL.GetClipboardText();
        return p == null ? null : new string(p);
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        };
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
