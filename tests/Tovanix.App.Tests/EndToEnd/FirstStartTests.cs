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

        Assert.Equal(0, Run(folder, data, "first.txt", FirstStart));
        var key = StoredKey(data);
        Assert.True(key.Length >= LoginScreen.SignedInKeyLength, $"a user key is stored: '{key}'");
        Assert.Equal(1, RegistrationLines(data));

        Assert.Equal(0, Run(folder, data, "second.txt", SecondStart));
        Assert.Equal(key, StoredKey(data));
        Assert.Equal(1, RegistrationLines(data));
    }

    private static int Run(TempFolder folder, string data, string name, string script)
    {
        var path = Path.Combine(folder.Path, name);
        File.WriteAllText(path, script);
        return AppHost.Run(["--Headless", "true", "--DataDir", data, "--Script", path, "--Frames", "1800", "--BackendHost", ""]);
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
