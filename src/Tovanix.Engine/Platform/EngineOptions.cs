namespace Tovanix.Engine.Platform;

/// <summary>The engine's own settings: where it keeps its files, how the host runs it, which device it is.</summary>
public sealed record EngineOptions
{
    /// <summary>Local store, debug log, device id: the setting DataDir, else the user's data directory (XDG on Linux).</summary>
    public string DataDir { get; init; } = Settings.DefaultDataDir();

    /// <summary>Run with no window.</summary>
    public bool Headless { get; init; }

    /// <summary>Frames to run before exiting; 0 runs until quit.</summary>
    public int Frames { get; init; }

    /// <summary>An automation script to run, or null.</summary>
    public string? Script { get; init; }

    /// <summary>Replaces the device's unique identifier, or null for the one kept in the data folder.</summary>
    public string? DeviceId { get; init; }

    /// <summary>Binds the engine's settings; a bad value throws a <see cref="SettingException"/> naming it.</summary>
    public static EngineOptions Bind(Settings settings)
    {
        var read = new SettingReader(settings);
        var defaults = new EngineOptions();
        return new EngineOptions
        {
            DataDir = read.Text(nameof(DataDir), defaults.DataDir),
            Headless = read.Flag(nameof(Headless), defaults.Headless),
            Frames = read.Whole(nameof(Frames), defaults.Frames, min: 0),
            Script = read.OptionalText(nameof(Script)),
            DeviceId = read.OptionalText(nameof(DeviceId)),
        };
    }
}
