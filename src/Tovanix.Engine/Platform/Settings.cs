using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Tovanix.Engine.Platform;

/// <summary>
/// Settings from appsettings.json (beside the program, then the working folder), TOVANIX_ environment
/// variables and the command line (<c>--Key value</c>), later sources overriding earlier ones.
/// </summary>
public sealed class Settings
{
    public Settings(IConfiguration configuration) => Configuration = configuration;

    public static Settings Empty { get; } = new(new ConfigurationBuilder().Build());

    public IConfiguration Configuration { get; }

    public static Settings Load(string[] args, IReadOnlyDictionary<string, string?>? defaults = null)
    {
        var builder = new ConfigurationBuilder();
        if (defaults is not null) builder.AddInMemoryCollection(defaults);
        builder.AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true, reloadOnChange: false);
        builder.AddJsonFile(Path.Combine(Directory.GetCurrentDirectory(), "appsettings.json"), optional: true, reloadOnChange: false);
        builder.AddEnvironmentVariables("TOVANIX_");
        builder.AddCommandLine(args);
        return new Settings(builder.Build());
    }

    public static Settings FromValues(IReadOnlyDictionary<string, string?> values) =>
        new(new ConfigurationBuilder().AddInMemoryCollection(values).Build());

    /// <summary>These settings with <paramref name="overrides"/> laid on top.</summary>
    public Settings With(IReadOnlyDictionary<string, string?> overrides) =>
        new(new ConfigurationBuilder().AddConfiguration(Configuration).AddInMemoryCollection(overrides).Build());

    public string? this[string key] => Configuration[key];

    public string Get(string key, string fallback) => Configuration[key] is { Length: > 0 } v ? v : fallback;

    public bool GetBool(string key, bool fallback = false) =>
        Configuration[key] is { Length: > 0 } v ? v.Equals("true", StringComparison.OrdinalIgnoreCase) || v == "1" : fallback;

    public int GetInt(string key, int fallback) =>
        int.TryParse(Configuration[key], NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : fallback;

    /// <summary>The data folder: the setting DataDir, else the user's data directory (XDG on Linux).</summary>
    public string DataDir => Get("DataDir", DefaultDataDir());

    public bool Headless => GetBool("Headless");

    /// <summary>Frames to run before exiting; 0 runs until quit.</summary>
    public int Frames => GetInt("Frames", 0);

    public string? Script => Configuration["Script"] is { Length: > 0 } s ? s : null;

    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "tovanix");
    }
}
