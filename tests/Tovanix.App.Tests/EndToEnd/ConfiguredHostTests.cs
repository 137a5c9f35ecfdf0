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
        Assert.False(Directory.Exists(Path.Combine(data, "server")), "no embedded server was started");
    }
}
