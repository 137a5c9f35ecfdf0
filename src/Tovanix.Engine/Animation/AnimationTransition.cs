namespace Tovanix.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another, taken when all its conditions hold: every named
/// boolean parameter has its wanted value, its trigger (if any) is set, and, with <see cref="AtEnd"/>, a
/// non-looping state has played to its last frame. Taking it uses up the trigger.
/// </summary>
public sealed class AnimationTransition
{
    private readonly List<(string Name, bool Value)> conditions = new();

    internal AnimationTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>The state it leaves; null for any state.</summary>
    public string? From { get; }
    public string To { get; }
    public string? Trigger { get; private set; }
    public bool AtEnd { get; private set; }
    public IReadOnlyList<(string Name, bool Value)> Conditions => conditions;

    public AnimationTransition When(string parameter, bool value = true)
    {
        conditions.Add((parameter, value));
        return this;
    }

    public AnimationTransition OnTrigger(string trigger)
    {
        Trigger = trigger;
        return this;
    }

    /// <summary>Also wait until the state it leaves has finished (looping states never finish).</summary>
    public AnimationTransition WhenFinished()
    {
        AtEnd = true;
        return this;
    }
}
