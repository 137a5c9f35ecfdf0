/*
 * Finds by reflection which per-step hooks a component type overrides and caches the answer per
 * type as flags. Game.RegisterComponent uses them to put a new component only in the step lists it
 * needs.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tovanix.Engine;

/// <summary>Which per-step methods a component type overrides; the loop calls only those.</summary>
[Flags]
internal enum ComponentSteps
{
    None = 0,
    Frame = 1,
    Physics = 2,
    AfterFrame = 4,
    DebugOverlay = 8,
    FocusChanged = 16,
}

internal static class ComponentStepsOf
{
    private static readonly ConcurrentDictionary<Type, ComponentSteps> Cache = new();

    public static ComponentSteps Get(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var steps = ComponentSteps.None;
        if (Overrides(t, "OnFrame")) steps |= ComponentSteps.Frame;
        if (Overrides(t, "OnPhysicsStep")) steps |= ComponentSteps.Physics;
        if (Overrides(t, "OnAfterFrame")) steps |= ComponentSteps.AfterFrame;
        if (Overrides(t, "OnDebugOverlay")) steps |= ComponentSteps.DebugOverlay;
        if (Overrides(t, "OnFocusChanged")) steps |= ComponentSteps.FocusChanged;
        return steps;
    });

    /// <summary>
    /// The name must match the hook in Component exactly, or nothing is found and the step is never
    /// called. An override inherited from an intermediate base class counts too, since its
    /// DeclaringType is that base.
    /// </summary>
    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
