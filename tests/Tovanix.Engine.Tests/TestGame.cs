/*
 * Owns one headless Game and a uniquely named data folder, so tests do not share files. Frames
 * advances the game by a fixed time step, and Dispose ends the game before removing its folder.
 */
using Tovanix.Engine;
using Tovanix.Engine.Backends;

namespace Tovanix.Engine.Tests;

/// <summary>A headless game in a temporary data folder, with component errors rethrown.</summary>
public sealed class TestGame : IDisposable
{
    public TestGame(bool rethrow = true, IBackend? backend = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "tovanix-test-" + Guid.NewGuid().ToString("N"));
        Game = new Game(new GameOptions { DataDir = DataDir, LogToConsole = false, RethrowComponentErrors = rethrow, Backend = backend });
    }

    public Game Game { get; }
    public string DataDir { get; }

    public void Frames(int n, float delta = 1f / 60f)
    {
        for (int i = 0; i < n; i++) Game.RunFrame(delta);
    }

    public void Dispose()
    {
        Game.Dispose();
        // DirectoryNotFoundException is an IOException, so a folder that does not exist does not
        // fail the test either.
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
