namespace Tovanix.Engine.Platform;

/// <summary>A setting whose value cannot be used; the message names the setting and says what it must be.</summary>
public sealed class SettingException(string key, string message) : Exception(message)
{
    /// <summary>The setting's name, as it is written in appsettings.json or on the command line.</summary>
    public string Key { get; } = key;
}
