using Tovanix.App.Tests.Support;

namespace Tovanix.App.Tests.EndToEnd;

/// <summary>
/// The whole app as a player meets it: AppHost starts the embedded account server, scene 0 and an
/// automation script, headless and paced to wall time. Each script step waits at most 5 s and the frame
/// limit bounds the whole run.
/// </summary>
public class FirstStartTests
{
    // Claim is tapped as soon as the home screen shows, before its daily-win count has come.
    private const string FirstStart = """
        click tryLogin
        click DailyWinCheck
        expect DailyWinLabel You Won 20 Coins
        click CloseDailyWinPanel
        expect myCoinsLabel 20
        expect myGameTurnLabel 10 Chances Left for Today
        expect myBoxGameTurnLabel 10 Chances Left for Today
        click DailyWinCheck
        expect DailyWinLabel Check Again Tomorrow
        quit
        """;

    private const string SecondStart = """
        click DailyWinCheck
        expect DailyWinLabel Check Again Tomorrow
        expect myCoinsLabel 20
        quit
        """;

    [Fact]
    public void A_new_player_registers_takes_the_daily_win_and_comes_back_to_the_same_account()
    {
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");

        Passed(Run(folder, data, "first.txt", FirstStart));
        var key = StoredKey(data);
        Assert.True(key.Length >= LoginScreen.SignedInKeyLength, $"a user key is stored: '{key}'");
        Assert.Equal(1, RegistrationLines(data));

        Passed(Run(folder, data, "second.txt", SecondStart));
        Assert.Equal(key, StoredKey(data));
        Assert.Equal(1, RegistrationLines(data));
    }

    [Fact]
    public async Task Switching_to_another_server_signs_in_again_there_and_back_gives_the_same_account()
    {
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");
        Passed(Run(folder, data, "first.txt", FirstStart));
        var embeddedKey = StoredKey(data);

        using var otherFolder = new TempFolder();
        await using (var other = await Tovanix.Server.EmbeddedServer.StartAsync(otherFolder.Path))
        {
            // No login button: this device has started before, so it signs in on the new server by itself.
            Passed(Run(folder, data, "other.txt", "expect myCoinsLabel 0\nquit\n", other.Address));
            Assert.NotEqual(embeddedKey, StoredKey(data));
        }

        Passed(Run(folder, data, "back.txt", "expect myCoinsLabel 20\nquit\n"));
        Assert.Equal(embeddedKey, StoredKey(data));
    }

    private static void Passed(string run) => Assert.True(run == "0", run);

    /// <summary>Runs the app on <paramref name="script"/>; 0 when the script passed, else the exit code and the failing step.</summary>
    private static string Run(TempFolder folder, string data, string name, string script, string backendHost = "")
    {
        var path = Path.Combine(folder.Path, name);
        File.WriteAllText(path, script);
        var code = AppHost.Run(["--Headless", "true", "--DataDir", data, "--Script", path, "--Frames", "1800", "--BackendHost", backendHost]);
        if (code == 0) return "0";
        var log = File.ReadAllLines(Path.Combine(data, "debug.log"));
        return $"exit code {code}: {log.FirstOrDefault(l => l.Contains("automation failed", StringComparison.Ordinal))}\n{string.Join("\n", log.TakeLast(25))}";
    }

    private static string StoredKey(string data)
    {
        var store = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "store.json")));
        return store.RootElement.GetProperty("Email").GetString() ?? "";
    }

    // The install ping logs a hint of the device id; it goes out only while no user key is stored.
    private static int RegistrationLines(string data) =>
        File.ReadAllLines(Path.Combine(data, "debug.log")).Count(l => l.Contains(" characters)", StringComparison.Ordinal));
}
