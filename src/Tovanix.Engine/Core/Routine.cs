using System.Collections;

namespace Tovanix.Engine;

/// <summary>
/// A resumable routine built from a C# iterator. Its first step runs at once, inside the start call;
/// after that the frame loop resumes it at most once per frame, in the routine pass, when what it
/// waits on is ready (see <see cref="Wait"/> for the accepted yield values). It ends when the iterator
/// ends, when it is stopped, or when its owner's object is destroyed or deactivated. A routine cannot
/// be restarted. Yielding another iterator runs it nested, at once, and resumes the outer one after it.
/// </summary>
public sealed class Routine : IWaitable
{
    private enum WaitKind { Frame, GameTime, RealTime, Condition, Waitable }

    private readonly Stack<IEnumerator> stack = new();
    private WaitKind kind;
    private double until;
    private Func<bool>? condition;
    private IWaitable? waitable;

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        stack.Push(body);
    }

    /// <summary>The component that started the routine; it ends with that component's object.</summary>
    public Component Owner { get; }

    /// <summary>The name given at start, used to stop routines by name; null when none was given.</summary>
    public string? Name { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>True once the routine has ended for any reason.</summary>
    public bool IsDone => !IsRunning;

    internal long LastStepFrame { get; private set; } = -1;

    internal bool IsReady(GameTime time) => kind switch
    {
        WaitKind.Frame => true,
        WaitKind.GameTime => time.Now >= until,
        WaitKind.RealTime => time.UnscaledNow >= until,
        WaitKind.Condition => condition!(),
        WaitKind.Waitable => waitable!.IsDone,
        _ => true,
    };

    /// <summary>Runs the routine until its next wait. Exceptions end the routine and are logged.</summary>
    internal void Step(GameTime time, Platform.DebugLog log)
    {
        LastStepFrame = time.FrameCount;
        while (IsRunning)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                log.Write($"Routine {Name ?? "(unnamed)"} on {Owner.Object.Name} failed: {ex.GetType().Name}: {ex.Message}");
                Stop();
                return;
            }

            if (!moved)
            {
                (stack.Pop() as IDisposable)?.Dispose();
                if (stack.Count == 0) IsRunning = false;
                continue;
            }

            switch (top.Current)
            {
                case null:
                    kind = WaitKind.Frame;
                    return;
                case WaitSeconds s:
                    kind = WaitKind.GameTime;
                    until = time.Now + s.Seconds;
                    return;
                case WaitRealSeconds r:
                    kind = WaitKind.RealTime;
                    until = time.UnscaledNow + r.Seconds;
                    return;
                case WaitUntil u:
                    kind = WaitKind.Condition;
                    condition = u.Condition;
                    return;
                case IWaitable w:
                    kind = WaitKind.Waitable;
                    waitable = w;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case var other:
                    log.Write($"Routine {Name ?? "(unnamed)"} on {Owner.Object.Name} yielded {other.GetType().Name}, which is not a wait value");
                    Stop();
                    throw new InvalidOperationException($"A routine yielded {other.GetType().Name}, which is not a wait value.");
            }
        }
    }

    /// <summary>Ends the routine now; its iterators are disposed, so their finally blocks run.</summary>
    public void Stop()
    {
        if (!IsRunning && stack.Count == 0) return;
        IsRunning = false;
        while (stack.Count > 0)
        {
            var e = stack.Pop();
            try { (e as IDisposable)?.Dispose(); }
            catch (Exception) { /* a failing finally must not take other routines down */ }
        }
        waitable = null;
        condition = null;
    }
}
