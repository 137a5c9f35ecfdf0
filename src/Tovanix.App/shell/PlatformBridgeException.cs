namespace Tovanix.App;

/// <summary>A platform-bridge step failed: no such class, field or method, or the platform refused it.</summary>
public sealed class PlatformBridgeException(string message, Exception? inner = null) : Exception(message, inner);
