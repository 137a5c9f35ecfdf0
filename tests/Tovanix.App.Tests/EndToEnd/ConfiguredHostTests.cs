/*
 * Runs the app against a scripted backend at a configured address, once with every answer in place
 * and once with the day reset cut off. Both tests prepare the backend and data folder before
 * AppHost.Run, which blocks until the app ends, and then check the exit code and what was left
 * behind: requests, folders or error output.
 */
using Tovanix.App.Tests.Shell;
using Tovanix.App.Tests.Support;

namespace Tovanix.App.Tests.EndToEnd;

public class ConfiguredHostTests
{
    [Fact]
    public void A_set_backend_host_is_used_for_everything_and_no_server_is_started()
    {
        using var folder = new TempFolder();
        using var backend = new ScriptedBackend();
        HomeSceneApp.AnswerEverything(backend);
        var data = Path.Combine(folder.Path, "data");
        var script = Path.Combine(folder.Path, "start.txt");
        File.WriteAllText(script, "click tryLogin\nexpect myCoinsLabel 0\nexpect myGameTurnLabel 3 Chances Left for Today\nquit\n");

        var code = AppHost.Run(["--Headless", "true", "--DataDir", data, "--Script", script, "--Frames", "1200",
            "--BackendHost", backend.Address, "--SecondHost", ""]);

        Assert.Equal(0, code);
        Assert.Single(backend.RequestsTo("/Quorvel/userRateData.php"));
        Assert.Single(backend.RequestsTo("/earn/FetchProfile.php"));
        // The embedded server keeps its data in this subfolder, so its absence shows that none
        // ran.
        Assert.False(Directory.Exists(Path.Combine(data, "server")), "no embedded server was started");
    }

    [Fact]
    public void A_lost_server_on_the_day_reset_quits_saying_why_with_a_non_zero_code()
    {
        using var folder = new TempFolder();
        using var backend = new ScriptedBackend();
        HomeSceneApp.AnswerEverything(backend);
        // Comes after AnswerEverything, so that this one path loses its answer while the others
        // keep theirs.
        backend.Drop("/earn/ResetCount.php");
        var data = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(data);
        // Signed in on this backend already, so arriving home resets the day at once.
        File.WriteAllText(Path.Combine(data, "store.json"),
            System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["Email"] = HomeSceneApp.UserKey, [Web.KeyHostStoreKey] = backend.Address }));
        var stderr = new StringWriter();
        var before = Console.Error;
        // Console.Error belongs to the whole process, so the finally block restores it even when
        // the run throws.
        Console.SetError(stderr);
        int code;
        try
        {
            code = AppHost.Run(["--Headless", "true", "--DataDir", data, "--Frames", "3000", "--BackendHost", backend.Address]);
        }
        finally
        {
            Console.SetError(before);
        }

        Assert.Equal(AppHost.NetworkQuitCode, code);
        // Compares the start alone, as the text after it depends on how the connection failed.
        Assert.StartsWith("Tovanix quits: ResetCount.php could not reach the account server: ", stderr.ToString());
    }
}
