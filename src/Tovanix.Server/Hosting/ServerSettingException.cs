namespace Tovanix.Server.Hosting;

/// <summary>A setting the server cannot start with; the message names it (and never repeats a secret's value).</summary>
public sealed class ServerSettingException(string key, string message) : InvalidOperationException(message)
{
    public string Key { get; } = key;
}
