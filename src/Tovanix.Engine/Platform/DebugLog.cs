namespace Tovanix.Engine.Platform;

/// <summary>
/// The debug log: one line per entry, the entry's text exactly as given at the end of its line after a
/// timestamp. Goes to standard output and to a file, and is kept in memory for tests.
/// Line breaks inside an entry are written as "\n" so that an entry is always one line on disk.
/// </summary>
public sealed class DebugLog : IDisposable
{
    private readonly object gate = new();
    private readonly List<string> entries = new();
    private readonly StreamWriter? file;
    private readonly bool console;

    public DebugLog(bool console = true, string? filePath = null, int memoryLimit = 10_000)
    {
        this.console = console;
        MemoryLimit = memoryLimit;
        if (filePath is not null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
                file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (IOException ex)
            {
                Console.Error.WriteLine($"debug log file unavailable: {ex.Message}");
            }
        }
    }

    /// <summary>A log that keeps entries in memory only.</summary>
    public static DebugLog InMemory() => new(console: false);

    public int MemoryLimit { get; }

    /// <summary>Raised on the writing thread for every entry.</summary>
    public event Action<string>? Written;

    /// <summary>The entries kept in memory, oldest first (at most <see cref="MemoryLimit"/>).</summary>
    public IReadOnlyList<string> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    public void Write(string entry)
    {
        entry ??= "";
        string line = $"{DateTime.Now:HH:mm:ss.fff} {OneLine(entry)}";
        lock (gate)
        {
            entries.Add(entry);
            if (entries.Count > MemoryLimit) entries.RemoveRange(0, entries.Count - MemoryLimit);
            if (console) Console.Out.WriteLine(line);
            file?.WriteLine(line);
        }
        Written?.Invoke(entry);
    }

    public void Clear()
    {
        lock (gate) entries.Clear();
    }

    private static string OneLine(string s) =>
        s.IndexOfAny(['\n', '\r']) < 0 ? s : s.Replace("\r", "\\r").Replace("\n", "\\n");

    public void Dispose()
    {
        lock (gate) file?.Dispose();
    }
}
