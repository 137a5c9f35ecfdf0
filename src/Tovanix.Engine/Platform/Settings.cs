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

    public static Settings Load(string[] args, IReadOnlyDictionary<string, string?>? defaults = null) =>
        Load(args, defaults, [Path.Combine(AppContext.BaseDirectory, "appsettings.json"), Path.Combine(Directory.GetCurrentDirectory(), "appsettings.json")]);

    /// <summary>As <see cref="Load(string[], IReadOnlyDictionary{string, string?}?)"/>, from the given settings files (each optional).</summary>
    /// <exception cref="SettingException">A settings file is there but is not readable JSON.</exception>
    internal static Settings Load(string[] args, IReadOnlyDictionary<string, string?>? defaults, IEnumerable<string> jsonFiles)
    {
        var builder = new ConfigurationBuilder();
        if (defaults is not null) builder.AddInMemoryCollection(defaults);
        foreach (var file in jsonFiles) builder.AddJsonFile(file, optional: true, reloadOnChange: false);
        builder.AddEnvironmentVariables("TOVANIX_");
        builder.AddCommandLine(args);
        try
        {
            return new Settings(builder.Build());
        }
        catch (InvalidDataException bad)
        {
            // A hand-edited file with a stray comma must say where it is, not end the program with a trace.
            var reason = bad.GetBaseException().Message;
            throw new SettingException("appsettings.json", $"{bad.Message.TrimEnd('.')}: {reason}");
        }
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
