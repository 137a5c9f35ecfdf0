namespace Tovanix.App;

/// <summary>
/// Reaches the phone platform's own classes by name: new objects, static fields, static and instance
/// methods. Only a phone build has one; the desktop has none. A step that fails throws
/// <see cref="PlatformBridgeException"/>.
/// </summary>
public interface IPlatformBridge
{
    /// <summary>A new object of <paramref name="className"/>, made with its no-argument constructor.</summary>
    object NewObject(string className);

    object? GetStatic(string className, string field);

    object? CallStatic(string className, string method, params object?[] args);

    object? CallMethod(object target, string method, params object?[] args);
}
