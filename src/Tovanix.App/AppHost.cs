using Tovanix.App.Scenes;
using Tovanix.Engine;
using Tovanix.Engine.Automation;
using Tovanix.Engine.Backends;
using Tovanix.Engine.Backends.Raylib;
using Tovanix.Engine.Platform;
using Tovanix.Server;

namespace Tovanix.App;

/// <summary>Starts the game: settings, the backend host (embedded by default), the device backend, scenes, then the frame loop.</summary>
public static class AppHost
{
    public const string AppName = "Tovanix";

    /// <summary>Exit code when the game could not start (a bad setting, no window, no account server).</summary>
    public const int StartFailedCode = 3;

    /// <summary>Exit code when a request the game cannot go on without failed at the network level.</summary>
    public const int NetworkQuitCode = 4;

    /// <summary>The key host of the embedded server, whose loopback port changes from run to run.</summary>
    public const string EmbeddedIdentity = "embedded";

    public static int Run(string[] args)
    {
        EngineOptions engine;
        AppOptions options;
        try
        {
            var settings = Settings.Load(args);
            engine = EngineOptions.Bind(settings);
            options = AppOptions.Bind(settings);
        }
        catch (SettingException bad)
        {
            Console.Error.WriteLine($"{AppName} cannot start: {bad.Message}");
            return StartFailedCode;
        }
        if (!engine.Headless && !DisplayAvailable())
        {
            Console.Error.WriteLine($"{AppName} needs a display for its window (DISPLAY is not set). Run with --Headless true to play without one.");
            return StartFailedCode;
        }
        var dataDir = engine.DataDir;
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception bad) when (bad is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{AppName} cannot start: the data folder \"{dataDir}\" (setting DataDir) cannot be made: {bad.Message}");
            return StartFailedCode;
        }
        EmbeddedServer? server = null;
        try
        {
            if (options.BackendHost.Length == 0)
            {
                if (!TryStartServer(dataDir, out server)) return StartFailedCode;
                options = options with { BackendHost = server.Address, SecondHost = server.Address, BackendIdentity = EmbeddedIdentity };
            }
            using var game = new Game(new GameOptions
            {
                Settings = engine, DataDir = dataDir, Backend = CreateBackend(engine.Headless), Services = [options],
            });
            if (server is not null) game.Log.Write($"Embedded account server at {server.Address}");
            SceneCatalog.RegisterAll(game);
            game.Scenes.LoadNow(0);
            var host = new GameHost(game);
            using var stop = new StopSignals(host);
            var script = AutomationRunner.AttachFromSettings(host);
            int code;
            try
            {
                code = host.Run(frameLimit: engine.Frames, paceToWallTime: true);
            }
            catch (InvalidOperationException ex) when (!game.Backend.IsHeadless && game.Time.FrameCount == 0)
            {
                Console.Error.WriteLine($"{AppName} could not open its window: {ex.Message}. Run with --Headless true to play without one.");
                return StartFailedCode;
            }
            return script?.ExitCode(code) ?? code;
        }
        finally
        {
            server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>Quits with <see cref="NetworkQuitCode"/>, saying why on standard error and in the debug log.</summary>
    public static void QuitForNetworkFailure(Game game, string endpoint, string error)
    {
        var why = $"{AppName} quits: {endpoint} could not reach the account server: {error}";
        game.Log.Write(why);
        Console.Error.WriteLine(why);
        game.Device.Quit(NetworkQuitCode);
    }

    private static bool TryStartServer(string dataDir, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out EmbeddedServer? server)
    {
        try
        {
            server = EmbeddedServer.StartAsync(Path.Combine(dataDir, "server")).GetAwaiter().GetResult();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or System.Data.Common.DbException)
        {
            Console.Error.WriteLine($"{AppName} could not start its account server in {dataDir}: {ex.Message}");
            server = null;
            return false;
        }
    }

    // The window library crashes instead of failing when there is no display, so look first.
    private static bool DisplayAvailable() =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static IBackend CreateBackend(bool headless) =>
        headless ? new HeadlessBackend() : new RaylibBackend(new WindowOptions { Title = AppName });
}
