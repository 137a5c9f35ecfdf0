/*
 * Runs component operations after a delay on the scaled game clock, so a remaining delay does not
 * shrink while the time scale is 0. Scheduling by name finds a method by reflection and wraps it
 * in an action; both overloads queue a TimedCall. Cancelling only clears its flag, and RunDue
 * later drops such entries.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tovanix.Engine;

/// <summary>Holds pending timed calls and runs the due ones in due-time order during the routine pass.</summary>
internal sealed class TimedCallRunner
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();
    private readonly List<TimedCall> pending = new();
    private readonly Game game;
    private long nextOrder;

    public TimedCallRunner(Game game) => this.game = game;

    public TimedCall Schedule(Component owner, string name, float delaySeconds)
    {
        // A failed lookup is cached as null too, so asking again throws without another reflection
        // search.
        var method = MethodCache.GetOrAdd((owner.GetType(), name), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null)
            throw new ArgumentException($"{owner.GetType().Name} has no operation {name} without arguments.", nameof(name));
        return Schedule(owner, name, delaySeconds, () => method.Invoke(owner, null));
    }

    public TimedCall Schedule(Component owner, string name, float delaySeconds, Action action)
    {
        var call = new TimedCall(owner, name, game.Time.Now + Math.Max(0f, delaySeconds), nextOrder++, action);
        pending.Add(call);
        return call;
    }

    public void RunDue()
    {
        if (pending.Count == 0) return;
        var now = game.Time.Now;
        List<TimedCall>? due = null;
        // Due calls are copied out because an action may schedule and so grow pending; a call
        // added there with delay 0 waits for the next RunDue.
        foreach (var c in pending)
            if (c.IsPending && c.DueTime <= now && c.Owner.IsAlive) (due ??= new()).Add(c);
        if (due is not null)
        {
            // Sort is not stable, so equal due times fall back to scheduling order.
            due.Sort(static (a, b) => a.DueTime != b.DueTime ? a.DueTime.CompareTo(b.DueTime) : a.Order.CompareTo(b.Order));
            foreach (var c in due)
            {
                // An earlier action in this batch may have cancelled this call or ended its owner.
                if (!c.IsPending || !c.Owner.IsAlive) continue;
                // Marked before running, so an action that throws is not retried on the next pass.
                c.MarkDone();
                try { c.Action(); }
                catch (Exception ex)
                {
                    var inner = ex is TargetInvocationException { InnerException: { } ie } ? ie : ex;
                    game.Log.Write($"Timed call {c.Name} on {c.Owner.Object.Name} failed: {inner.GetType().Name}: {inner.Message}");
                }
            }
        }
        pending.RemoveAll(static c => !c.IsPending || !c.Owner.IsAlive);
    }

    public void Cancel(Component owner, string? name)
    {
        foreach (var c in pending)
            if (c.Owner == owner && (name is null || c.Name == name)) c.Cancel();
    }

    public bool IsPending(Component owner, string name)
    {
        foreach (var c in pending)
            if (c.IsPending && c.Owner == owner && c.Name == name) return true;
        return false;
    }
}
