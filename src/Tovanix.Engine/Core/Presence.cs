using System.Diagnostics.CodeAnalysis;

namespace Tovanix.Engine;

/// <summary>Answers whether a single-instance field holds a live component.</summary>
public static class Presence
{
    /// <summary>True when the field was set and its component has not been destroyed.</summary>
    public static bool IsPresent([NotNullWhen(true)] Component? component) => component is not null && component.IsAlive && component.Object.IsAlive;

    public static bool IsPresent([NotNullWhen(true)] SceneObject? obj) => obj is not null && obj.IsAlive;
}
