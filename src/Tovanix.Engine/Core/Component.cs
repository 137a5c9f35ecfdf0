using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Tovanix.Engine;

/// <summary>
/// Base of every behaviour attached to a <see cref="SceneObject"/>. Lifecycle, in order:
/// <see cref="OnCreate"/> when added (always, even on an inactive object) →
/// <see cref="OnEnable"/> whenever it becomes active and enabled →
/// <see cref="OnStart"/> once, in the start pass of the first frame in which it is active, before its first
/// <see cref="OnFrame"/> → each frame <see cref="OnFrame"/>, each physics step <see cref="OnPhysicsStep"/>,
/// after the routine pass <see cref="OnAfterFrame"/> → <see cref="OnDisable"/> when it stops being active
/// → <see cref="OnDestroy"/> once, when destroyed (at the end of the frame that asked for it).
/// Per-step methods are opt-in: the frame loop only calls the ones a type overrides.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    [SuppressMessage("Naming", "CA1720", Justification = "The component's own object; every component and scene builder reads it by this name.")]
    public SceneObject Object { get; internal set; } = null!;

    public Transform Transform => Object.Transform;
    public Game Game => Object.Game;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive { get; internal set; } = true;

    internal bool Started { get; set; }
    internal bool EnabledNotified { get; set; }
    internal ComponentSteps Steps { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Object?.Game.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled, alive, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && IsAlive && Object.ActiveInHierarchy;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnStart() { }
    protected virtual void OnFrame() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnAfterFrame() { }
    protected virtual void OnDestroy() { }

    /// <summary>Two solid colliders began touching (2D or 3D).</summary>
    protected virtual void OnContactBegin(Contact contact) { }

    /// <summary>Two solid colliders stopped touching.</summary>
    protected virtual void OnContactEnd(Contact contact) { }

    /// <summary>A collider of this object began overlapping a trigger, or this trigger was entered.</summary>
    protected virtual void OnTriggerBegin(Contact contact) { }

    /// <summary>The primary pointer went down on a collider of this object.</summary>
    protected virtual void OnPointerDown() { }

    /// <summary>The primary pointer was released after going down on a collider of this object.</summary>
    protected virtual void OnPointerUp() { }

    /// <summary>The pointer left this object's collider.</summary>
    protected virtual void OnPointerLeave() { }

    /// <summary>The application window gained or lost focus.</summary>
    protected virtual void OnFocusChanged(bool focused) { }

    /// <summary>Draw immediate debug labels; called once per drawn frame.</summary>
    protected virtual void OnDebugOverlay(UI.DebugOverlay overlay) { }

    // The engine calls the hooks through these, so hooks stay protected in every assembly.
    internal void CallCreate() => OnCreate();
    internal void CallEnable() => OnEnable();
    internal void CallDisable() => OnDisable();
    internal void CallStart() => OnStart();
    internal void CallFrame() => OnFrame();
    internal void CallPhysicsStep() => OnPhysicsStep();
    internal void CallAfterFrame() => OnAfterFrame();
    internal void CallDestroy() => OnDestroy();
    internal void CallContactBegin(Contact contact) => OnContactBegin(contact);
    internal void CallContactEnd(Contact contact) => OnContactEnd(contact);
    internal void CallTriggerBegin(Contact contact) => OnTriggerBegin(contact);
    internal void CallPointerDown() => OnPointerDown();
    internal void CallPointerUp() => OnPointerUp();
    internal void CallPointerLeave() => OnPointerLeave();
    internal void CallFocusChanged(bool focused) => OnFocusChanged(focused);
    internal void CallDebugOverlay(UI.DebugOverlay overlay) => OnDebugOverlay(overlay);

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    /// <summary>Starts a routine on this component; its first step runs now. See <see cref="Wait"/>.</summary>
    public Routine StartRoutine(IEnumerator body, string? name = null) => Game.Routines.Start(this, body, name);

    [SuppressMessage("Performance", "CA1822", Justification = "One of the component's routine operations, called on the component like StartRoutine.")]
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every running routine of this component started with <paramref name="name"/>.</summary>
    public void StopRoutines(string name) => Game.Routines.StopWhere(r => r.Owner == this && r.Name == name);

    public void StopAllRoutines() => Game.Routines.StopWhere(r => r.Owner == this);

    /// <summary>Calls this component's parameterless operation <paramref name="operation"/> after a delay of game time.</summary>
    public TimedCall CallAfter(string operation, float delaySeconds) => Game.TimedCalls.Schedule(this, operation, delaySeconds);

    /// <summary>Runs <paramref name="action"/> under the name <paramref name="name"/> after a delay of game time.</summary>
    public TimedCall CallAfter(string name, float delaySeconds, Action action) => Game.TimedCalls.Schedule(this, name, delaySeconds, action);

    /// <summary>Cancels every pending timed call of this component with that name.</summary>
    public void CancelCalls(string name) => Game.TimedCalls.Cancel(this, name);

    public void CancelAllCalls() => Game.TimedCalls.Cancel(this, null);

    public bool IsCallPending(string name) => Game.TimedCalls.IsPending(this, name);

    public override string ToString() => $"{GetType().Name} on {Object?.Name}";
}
