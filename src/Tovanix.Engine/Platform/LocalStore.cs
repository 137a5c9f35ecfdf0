using System.Text.Json;

namespace Tovanix.Engine.Platform;

/// <summary>
/// The persistent text key-value store. A key never written reads as empty text. Each write is saved at
/// once by writing a temporary file, flushing it to disk and renaming it over the old one, so a crash at
/// any moment leaves either the old or the new contents.
/// </summary>
public sealed class LocalStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly DebugLog? log;

    public LocalStore(string filePath, DebugLog? log = null)
    {
        FilePath = Path.GetFullPath(filePath);
        this.log = log;
        Load();
    }

    public string FilePath { get; }

    public string GetString(string key) => values.TryGetValue(key, out var v) ? v : "";

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value ?? "";
        Save();
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var data = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(FilePath));
            if (data is null) return;
            foreach (var (k, v) in data) values[k] = v ?? "";
        }
        catch (Exception ex) when (ex is JsonException or IOException)
        {
            // A damaged file is kept aside for inspection instead of being overwritten silently.
            var aside = FilePath + ".damaged";
            try { File.Copy(FilePath, aside, overwrite: true); } catch (IOException) { }
            log?.Write($"Local store {FilePath} could not be read ({ex.Message}); starting empty, old file kept as {aside}");
        }
    }

    private void Save()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var temp = FilePath + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            JsonSerializer.Serialize(stream, values);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, FilePath, overwrite: true);
    }
}
