using Microsoft.Extensions.Configuration;

namespace Tovanix.Engine.Platform;

/// <summary>
/// Settings from appsettings.json (beside the program, then the working folder), TOVANIX_ environment
/// variables and the command line (<c>--Key value</c>), later sources overriding earlier ones. They are
/// raw text: each program binds them once into its options classes (<see cref="EngineOptions"/> for the
/// engine's own) through a <see cref="SettingReader"/>, which checks them.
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

    public string? this[string key] => Configuration[key];

    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "tovanix");
    }
}
