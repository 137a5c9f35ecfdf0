using Tovanix.App.Tests.Support;
using Tovanix.Server;

namespace Tovanix.App.Tests.EndToEnd;

/// <summary>
/// One data folder played against the embedded server, then a configured one, then the embedded one
/// again: each start uses the key of the server it talks to, so the home screen always fills.
/// </summary>
public class HostSwitchTests
{
    private static (int Code, string Log) Play(string data, string script, params string[] more)
    {
        var file = Path.Combine(data, "..", $"script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, script + "\nquit\n");
        var log = new StringWriter();
        var before = Console.Error;
        Console.SetError(log);
        try
        {
            int code = AppHost.Run(["--Headless", "true", "--DataDir", data, "--Script", file, "--Frames", "3000", .. more]);
            return (code, log.ToString());
        }
        finally
        {
            Console.SetError(before);
        }
    }

    private static string Stored(string data, string key) =>
        System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(data, "store.json")))![key];

    [Fact]
    public async Task Switching_between_the_embedded_and_a_configured_server_signs_in_again_each_time()
    {
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");
        await using var configured = await EmbeddedServer.StartAsync(Path.Combine(folder.Path, "configured"));

        // Embedded: sign up and take the daily win, so this account has 20 coins.
        var run = Play(data, "click tryLogin\nexpect myCoinsLabel 0\nclick DailyWinCheck\nexpect DailyWinLabel You Won 20 Coins\nexpect myCoinsLabel 20");
        Assert.True(run.Code == 0, run.Log);
        var embeddedKey = Stored(data, "Email");
        Assert.Equal(AppHost.EmbeddedIdentity, Stored(data, Web.KeyHostStoreKey));

        // The configured server does not know that key: the start registers there, with no tap.
        run = Play(data, "expect myCoinsLabel 0\nexpect DailyWinCheckLabel Claim", "--BackendHost", configured.Address);
        Assert.True(run.Code == 0, run.Log);
        Assert.Equal(configured.Address, Stored(data, Web.KeyHostStoreKey));
        Assert.NotEqual(embeddedKey, Stored(data, "Email"));

        // Back on the embedded server, the device gets its own account back, coins and all.
        run = Play(data, "expect myCoinsLabel 20\nexpect DailyWinCheckLabel Claimed");
        Assert.True(run.Code == 0, run.Log);
        Assert.Equal(embeddedKey, Stored(data, "Email"));
    }
}
