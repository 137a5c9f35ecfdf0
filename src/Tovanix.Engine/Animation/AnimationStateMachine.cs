using Tovanix.Engine.Rendering;

namespace Tovanix.Engine.Animation;

/// <summary>
/// Plays sprite animations on the <see cref="SpriteRenderer"/> of its object. The first state added is
/// where it begins. Each frame, before time moves on, the first transition (in the order added) whose
/// conditions hold is taken; then the current state advances by the frame's game time, so a time scale
/// of 0 freezes it. Boolean parameters and triggers are read by name; a name never set reads as false.
/// </summary>
public sealed class AnimationStateMachine : Component
{
    private readonly Dictionary<string, AnimationState> states = new();
    private readonly List<AnimationTransition> transitions = new();
    private readonly Dictionary<string, bool> bools = new();
    private readonly HashSet<string> triggers = new();
    private AnimationState? entry;
    private float elapsed;

    /// <summary>The renderer it drives; the one on the same object when left unset.</summary>
    public SpriteRenderer? Target { get; set; }

    /// <summary>Multiplies the playback rate.</summary>
    public float Speed { get; set; } = 1f;

    public AnimationState? Current { get; private set; }
    public string CurrentStateName => Current?.Name ?? "";

    /// <summary>Time in the current state as a fraction of its duration; above 1 once a looping state has gone round.</summary>
    public float NormalizedTime => Current is null ? 0f : elapsed / Current.Duration;

    public AnimationState AddState(AnimationState state)
    {
        if (!states.TryAdd(state.Name, state)) throw new InvalidOperationException($"There is already a state named {state.Name}.");
        entry ??= state;
        return state;
    }

    public AnimationState AddState(string name, IReadOnlyList<Sprite> frames, float frameRate = 12f, bool loop = true) =>
        AddState(new AnimationState(name, frames, frameRate, loop));

    /// <summary>A transition from <paramref name="from"/> (null: from any other state) to <paramref name="to"/>.</summary>
    public AnimationTransition AddTransition(string? from, string to)
    {
        var t = new AnimationTransition(from, to);
        transitions.Add(t);
        return t;
    }

    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Switches to a state at once, from a point of it given as a fraction of its duration.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!states.TryGetValue(stateName, out var state)) throw new ArgumentException($"No state named {stateName}.", nameof(stateName));
        Enter(state, normalizedTime * state.Duration);
    }

    protected override void OnStart()
    {
        Target ??= GetComponent<SpriteRenderer>();
        if (Current is null && entry is not null) Enter(entry, 0f);
    }

    protected override void OnFrame()
    {
        if (Current is null) return;
        foreach (var t in transitions)
        {
            if (!CanTake(t)) continue;
            if (t.Trigger is { } trig) triggers.Remove(trig);
            Enter(states[t.To], 0f);
            break;
        }
        elapsed += Game.Time.Delta * Speed;
        Show();
    }

    private bool CanTake(AnimationTransition t)
    {
        if (t.From is null ? t.To == Current!.Name : t.From != Current!.Name) return false;
        if (!states.ContainsKey(t.To)) return false;
        foreach (var (name, value) in t.Conditions)
            if (GetBool(name) != value) return false;
        if (t.Trigger is { } trig && !triggers.Contains(trig)) return false;
        return !t.AtEnd || (!Current.Loop && elapsed >= Current.Duration);
    }

    private void Enter(AnimationState state, float seconds)
    {
        Current = state;
        elapsed = seconds;
        Show();
    }

    private void Show()
    {
        if (Current is not null && (Target ?? GetComponent<SpriteRenderer>()) is { } r) r.Sprite = Current.FrameAt(elapsed);
    }
}
