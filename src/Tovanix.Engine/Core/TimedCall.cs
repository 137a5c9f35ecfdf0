namespace Tovanix.Engine;

/// <summary>A named operation of a component, called once after a delay of game time unless cancelled.</summary>
public sealed class TimedCall
{
    internal TimedCall(Component owner, string name, double dueTime, long order, Action action)
    {
        Owner = owner;
        Name = name;
        DueTime = dueTime;
        Order = order;
        Action = action;
    }

    public Component Owner { get; }
    public string Name { get; }

    /// <summary>Game time at which the call becomes due.</summary>
    public double DueTime { get; }

    internal long Order { get; }
    internal Action Action { get; }
    public bool IsPending { get; private set; } = true;

    public void Cancel() => IsPending = false;

    internal void MarkDone() => IsPending = false;
}
