namespace Tovanix.Engine;

/// <summary>Answers whether a single-instance field holds a live component.</summary>
public static class Presence
{
    /// <summary>True when the field was set and its component has not been destroyed.</summary>
    public static bool IsPresent(Component? component) => component is not null && component.IsAlive && component.Object.IsAlive;

    public static bool IsPresent(SceneObject? obj) => obj is not null && obj.IsAlive;
}
