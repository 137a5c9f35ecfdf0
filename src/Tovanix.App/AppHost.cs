using Tovanix.App.scenes;
using Tovanix.Engine;
using Tovanix.Engine.Backends;
using Tovanix.Engine.Platform;

namespace Tovanix.App;

/// <summary>Starts the game: settings, backend (window or headless), scenes, then the frame loop.</summary>
public static class AppHost
{
    public const string AppName = "Tovanix";

    public static int Run(string[] args)
    {
        var settings = Settings.Load(args);
        using var game = new Game(new GameOptions { Settings = settings, Backend = CreateBackend(settings) });
        SceneCatalog.RegisterAll(game);
        game.Scenes.LoadNow(0);
        var host = new GameHost(game);
        int code = host.Run(frameLimit: settings.Frames, paceToWallTime: true);
        return code;
    }

    private static IBackend CreateBackend(Settings settings) => new HeadlessBackend();
}
