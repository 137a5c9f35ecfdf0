using System.Diagnostics.CodeAnalysis;
using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>Presence tests that tell the compiler the value is there when they pass.</summary>
internal static class Present
{
    public static bool Is<T>([NotNullWhen(true)] T? component) where T : Component => Presence.IsPresent(component);

    public static bool Is([NotNullWhen(true)] SceneObject? obj) => Presence.IsPresent(obj);
}
