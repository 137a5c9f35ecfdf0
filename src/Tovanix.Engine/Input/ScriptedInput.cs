using System.Numerics;

namespace Tovanix.Engine.Input;

/// <summary>
/// Input queued frame by frame, for tests: <c>game.Input.Scripted.ClickAt(p)</c> presses at p on the next
/// frame and releases on the one after. Each call queues its frames after those already queued, so calls
/// read as a sequence in time. Frames are applied at the start of <see cref="Game.RunFrame"/>.
/// </summary>
public sealed class ScriptedInput
{
    private readonly InputState input;
    private readonly Queue<Action<InputState>> frames = new();

    internal ScriptedInput(InputState input) => this.input = input;

    /// <summary>Queued frames not yet applied.</summary>
    public int PendingFrames => frames.Count;

    /// <summary>Queues one frame of arbitrary input.</summary>
    public ScriptedInput Frame(Action<InputState> feed)
    {
        frames.Enqueue(feed);
        return this;
    }

    /// <summary>Queues <paramref name="count"/> frames with no new input.</summary>
    public ScriptedInput Idle(int count = 1)
    {
        for (int i = 0; i < count; i++) Frame(static _ => { });
        return this;
    }

    public ScriptedInput MoveTo(Vector2 position) => Frame(s => s.MovePointer(position));

    public ScriptedInput PressAt(Vector2 position) => Frame(s => { s.MovePointer(position); s.PressPointer(); });

    public ScriptedInput ReleaseAt(Vector2 position) => Frame(s => { s.MovePointer(position); s.ReleasePointer(); });

    /// <summary>Pointer down at <paramref name="position"/> on one frame, up there on the next.</summary>
    public ScriptedInput ClickAt(Vector2 position) => PressAt(position).ReleaseAt(position);

    /// <summary>Pointer down and up at <paramref name="position"/> within one frame, as a fast tap arrives.</summary>
    public ScriptedInput TapAt(Vector2 position) => Frame(s => { s.MovePointer(position); s.PressPointer(); s.ReleasePointer(); });

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="steps"/> frames, then releases there.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        PressAt(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        return ReleaseAt(to);
    }

    /// <summary>Key down on one frame, up on the next.</summary>
    public ScriptedInput Tap(Key key) => Frame(s => s.PressKey(key)).Frame(s => s.ReleaseKey(key));

    public ScriptedInput Type(string text) => Frame(s => s.TypeText(text));

    public ScriptedInput Paste(string text) => Frame(s => s.Paste(text));

    public ScriptedInput Wheel(float notches) => Frame(s => s.AddWheel(notches));

    public void Clear() => frames.Clear();

    internal void ApplyNextFrame()
    {
        if (frames.TryDequeue(out var feed)) feed(input);
    }
}
