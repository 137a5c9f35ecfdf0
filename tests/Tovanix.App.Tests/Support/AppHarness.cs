using System.Diagnostics;
using Tovanix.Engine;
using Tovanix.Engine.Platform;

namespace Tovanix.App.Tests.Support;

/// <summary>
/// A headless game pointed at a scripted backend, in a fresh data folder. Frames run unpaced; waits are
/// bounded in real time so that a missing answer fails the test instead of hanging it.
/// </summary>
public sealed class AppHarness : IDisposable
{
    public const string DeviceId = "device-0123456789";

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "tovanix-app-tests", Guid.NewGuid().ToString("N"));

    public AppHarness(ScriptedBackend? backend = null, string? backendHost = null, string? secondHost = null,
        IReadOnlyDictionary<string, string?>? settings = null)
    {
        Backend = backend ?? new ScriptedBackend();
        var values = new Dictionary<string, string?>
        {
            ["BackendHost"] = backendHost ?? Backend.Address,
            ["SecondHost"] = secondHost ?? Backend.Address,
            ["DeviceId"] = DeviceId,
        };
        foreach (var (key, value) in settings ?? new Dictionary<string, string?>()) values[key] = value;
        var bound = Settings.FromValues(values);
        Game = new Game(new GameOptions
        {
            DataDir = dataDir,
            LogToConsole = false,
            RethrowComponentErrors = true,
            AddressOpener = Opener,
            Settings = EngineOptions.Bind(bound),
            Services = [AppOptions.Bind(bound)],
        });
    }

    public ScriptedBackend Backend { get; }
    public Game Game { get; }
    public RecordingOpener Opener { get; } = new();
    public IReadOnlyList<string> Log => Game.Log.Entries;

    /// <summary>Makes the object that carries Web, as scene 0 does; its start-up requests go out in the first frame.</summary>
    public Web AddWeb(bool withRewardedLoader = true)
    {
        var obj = Game.CreateObject("Web");
        var web = obj.AddComponent<Web>();
        if (withRewardedLoader) obj.AddComponent<RewardedVideoAdScene>().statusLabel = Label("statusLabel");
        return web;
    }

    public T AddScreen<T>(string? name = null) where T : Component, new() => Game.CreateObject(name ?? typeof(T).Name).AddComponent<T>();

    public Tovanix.Engine.UI.Label Label(string name) => Game.CreateObject(name).AddComponent<Tovanix.Engine.UI.Label>();

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) Game.RunFrame(1f / 60f);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="seconds"/> of real time.</summary>
    public void RunUntil(Func<bool> condition, string what, double seconds = 5)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Game.RunFrame(1f / 60f);
            if (condition()) return;
            if (clock.Elapsed.TotalSeconds > seconds)
                Assert.Fail($"Timed out after {seconds} s waiting for {what}. Log:\n{string.Join("\n", Log.TakeLast(20))}");
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames until no routine is running: every request sent so far has been answered and handled.</summary>
    public void RunUntilIdle(double seconds = 5) => RunUntil(() => Game.RoutineCount == 0, "every routine to finish", seconds);

    /// <summary>Waits for a debug-log entry that satisfies <paramref name="match"/>, and returns it.</summary>
    public string WaitForLog(Func<string, bool> match, string what)
    {
        string? found = null;
        RunUntil(() => (found = Log.FirstOrDefault(match)) is not null, what);
        return found!;
    }

    public string WaitForLog(string exact) => WaitForLog(e => e == exact, $"the log line \"{exact}\"");

    public RecordedRequest WaitForRequest(string path)
    {
        RunUntil(() => Backend.RequestsTo(path).Count > 0, $"a request to {path}");
        return Backend.RequestsTo(path)[0];
    }

    public void Dispose()
    {
        Game.Dispose();
        Backend.Dispose();
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }
}
