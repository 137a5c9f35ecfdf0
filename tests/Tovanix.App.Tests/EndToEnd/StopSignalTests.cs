using System.Diagnostics;
using Tovanix.App.Tests.Support;

namespace Tovanix.App.Tests.EndToEnd;

/// <summary>
/// The game as its own process with the embedded server: a stop request from the desktop session (log-out,
/// `kill`, Ctrl+C in a terminal) ends it after its frame, the way closing the window does.
/// </summary>
public sealed class StopSignalTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_stop_signal_ends_the_game_and_its_embedded_server(string signal)
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        var log = Path.Combine(folder.Path, "debug.log");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { typeof(AppHost).Assembly.Location, "--Headless", "true", "--DataDir", folder.Path, "--BackendHost", "" })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        try
        {
            // Signed in: the embedded server answered the start's requests.
            var started = Stopwatch.StartNew();
            while (!(File.Exists(log) && Read(log).Contains("Push: device registered", StringComparison.Ordinal)))
            {
                if (game.HasExited) Assert.Fail("the game stopped before it started: " + game.StandardError.ReadToEnd());
                Assert.True(started.Elapsed < TimeSpan.FromSeconds(60), "the game did not start: " + (File.Exists(log) ? Read(log) : "no log"));
                Thread.Sleep(100);
            }

            using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();

            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), $"the game still runs after SIG{signal}");
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    private static string Read(string path)
    {
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd();
    }
}
