using Tovanix.App.scenes;
using Tovanix.Engine;
using Tovanix.Engine.Automation;
using Tovanix.Engine.Backends;
using Tovanix.Engine.Platform;
using Tovanix.Server;

namespace Tovanix.App;

/// <summary>Starts the game: settings, the backend host (embedded by default), the device backend, scenes, then the frame loop.</summary>
public static class AppHost
{
    public const string AppName = "Tovanix";

    public static int Run(string[] args)
    {
        var settings = Settings.Load(args);
        var dataDir = settings.DataDir;
        Directory.CreateDirectory(dataDir);
        EmbeddedServer? server = null;
        try
        {
            if (string.IsNullOrWhiteSpace(settings["BackendHost"]))
            {
                server = EmbeddedServer.StartAsync(Path.Combine(dataDir, "server")).GetAwaiter().GetResult();
                settings = settings.With(new Dictionary<string, string?> { ["BackendHost"] = server.Address, ["SecondHost"] = server.Address });
            }
            using var game = new Game(new GameOptions { Settings = settings, DataDir = dataDir, Backend = CreateBackend(settings) });
            if (server is not null) game.Log.Write($"Embedded account server at {server.Address}");
            SceneCatalog.RegisterAll(game);
            game.Scenes.LoadNow(0);
            var host = new GameHost(game);
            var script = AutomationRunner.AttachFromSettings(host);
            int code = host.Run(frameLimit: settings.Frames, paceToWallTime: true);
            return script?.ExitCode(code) ?? code;
        }
        finally
        {
            server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static IBackend CreateBackend(Settings settings) =>
        settings.Headless ? new HeadlessBackend() : new Engine.Backends.Raylib.RaylibBackend(new Engine.Backends.Raylib.WindowOptions { Title = AppName });
}
