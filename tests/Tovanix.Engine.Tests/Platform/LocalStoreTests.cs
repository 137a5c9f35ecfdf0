/*
 * Checks that the key-value store keeps its values on disk and survives bad files. Each new
 * LocalStore on the same path stands for a restart of the program. Every test gets its own folder,
 * as xUnit makes a new instance per test, and Dispose removes it afterwards.
 */
using Tovanix.Engine.Platform;

namespace Tovanix.Engine.Tests.Platform;

public sealed class LocalStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tovanix-store-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(dir, "store.json");

    [Fact]
    public void ValuesSurviveAReopenAndUnwrittenKeysReadEmpty()
    {
        var store = new LocalStore(FilePath);
        store.SetString("Email", "k3y-abc");
        store.SetString("gcoin", "5");

        // The first store is neither closed nor flushed, so SetString itself must have written the
        // file.
        var reopened = new LocalStore(FilePath);

        Assert.Equal("k3y-abc", reopened.GetString("Email"));
        Assert.Equal("5", reopened.GetString("gcoin"));
        Assert.Equal("", reopened.GetString("gbcoin"));
        Assert.False(reopened.HasKey("gbcoin"));
    }

    [Fact]
    public void ATornWriteLeavesTheLastCompleteContents()
    {
        var store = new LocalStore(FilePath);
        store.SetString("Email", "old-key");
        // A crash mid-save leaves only a partial temporary file behind; the real file is untouched.
        File.WriteAllText(FilePath + ".tmp", "{\"Email\":\"new-k");

        var reopened = new LocalStore(FilePath);

        Assert.Equal("old-key", reopened.GetString("Email"));
        // The leftover temporary file is still there, and the next save must succeed in spite of
        // it.
        reopened.SetString("Email", "new-key");
        Assert.Equal("new-key", new LocalStore(FilePath).GetString("Email"));
    }

    [Fact]
    public void ADamagedFileIsKeptAsideAndTheStoreStartsEmpty()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, "{not json");
        var log = DebugLog.InMemory();

        var store = new LocalStore(FilePath, log);

        Assert.Equal("", store.GetString("Email"));
        Assert.True(File.Exists(FilePath + ".damaged"));
        // The loss of the contents is reported by exactly one log entry, not by an exception.
        Assert.Single(log.Entries);
    }

    public void Dispose()
    {
        // A missing or still locked folder raises an IOException, which must not fail a test that
        // passed.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
