namespace Tovanix.Engine.Platform;

/// <summary>
/// Device facts and actions: a unique identifier (stable per data folder, or the setting DeviceId),
/// local time, opening an http or https address outside the game, and quitting.
/// </summary>
public sealed class DeviceServices
{
    private readonly Game game;
    private readonly string idFile;
    private readonly string? configuredId;
    private string? uniqueId;

    internal DeviceServices(Game game, string? configuredId, string dataDir, IAddressOpener? opener)
    {
        this.game = game;
        idFile = Path.Combine(dataDir, "device-id");
        this.configuredId = configuredId is { Length: > 0 } ? configuredId : null;
        Opener = opener ?? new BrowserOpener();
    }

    public IAddressOpener Opener { get; set; }

    /// <summary>Replaces the local clock; tests set a fixed time.</summary>
    public Func<DateTime> Clock { get; set; } = static () => DateTime.Now;

    public DateTime LocalNow => Clock();

    public string UniqueId => uniqueId ??= configuredId ?? LoadOrCreateId();

    /// <summary>Opens an http or https address; anything else is refused with a log line. Returns whether it opened.</summary>
    public bool OpenAddress(string? address)
    {
        if (!Uri.TryCreate(address?.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            game.Log.Write($"Refused to open address: {address}");
            return false;
        }
        try
        {
            Opener.Open(uri);
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            game.Log.Write($"Could not open {uri.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }

    public void Quit(int exitCode = 0) => game.Quit(exitCode);

    private string LoadOrCreateId()
    {
        if (File.Exists(idFile))
        {
            var stored = File.ReadAllText(idFile).Trim();
            if (stored.Length > 0) return stored;
        }
        var id = Guid.NewGuid().ToString("N");
        var temp = idFile + ".tmp";
        File.WriteAllText(temp, id);
        File.Move(temp, idFile, overwrite: true);
        return id;
    }
}
