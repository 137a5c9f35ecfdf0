/*
 * Checks the device services of a game: the unique id, which belongs to the data folder unless a
 * setting gives one, and the filter that lets only web addresses through to the opener.
 */
using Tovanix.Engine.Platform;

namespace Tovanix.Engine.Tests.Platform;

public class DeviceServicesTests
{
    [Fact]
    public void TheUniqueIdIsStablePerDataFolderAndCanBeSet()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tovanix-dev-" + Guid.NewGuid().ToString("N"));
        string first;
        using (var g = new Game(new GameOptions { DataDir = dir, LogToConsole = false })) first = g.Device.UniqueId;
        // The first game is disposed before this one opens the same folder, so an equal id must
        // have come from disk and not from memory.
        using (var g = new Game(new GameOptions { DataDir = dir, LogToConsole = false })) Assert.Equal(first, g.Device.UniqueId);
        var settings = Settings.FromValues(new Dictionary<string, string?> { ["DeviceId"] = "device-7" });
        // The folder already holds a generated id by now, so this also shows that the setting wins
        // over a stored one.
        using (var g = new Game(new GameOptions { DataDir = dir, LogToConsole = false, Settings = EngineOptions.Bind(settings) })) Assert.Equal("device-7", g.Device.UniqueId);
        Assert.Matches("^[0-9a-f]{32}$", first);
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("https://example.org/page", true)]
    [InlineData("http://example.org/page", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not an address", false)]
    [InlineData("", false)]
    public void OnlyHttpAndHttpsAddressesAreOpened(string address, bool opens)
    {
        var opener = new RecordingOpener();
        using var t = new TestGame();
        // The recording opener stands in before any call, so the test can count what gets through:
        // a refused address must return false and never reach the opener.
        t.Game.Device.Opener = opener;

        Assert.Equal(opens, t.Game.Device.OpenAddress(address));
        Assert.Equal(opens ? 1 : 0, opener.Opened.Count);
    }
}
