/*
 * Checks that malformed ad and push ids are reported by setting name, and that they stop the app
 * from starting. The first two tests call the check directly, on single bad values and on no
 * values at all. The last goes through the host's command line and reads the exit code, the error
 * stream and the data folder.
 */
using Tovanix.App.Tests.Support;
using Tovanix.Engine.Platform;

namespace Tovanix.App.Tests.Ads;

public class AdSettingsTests
{
    /// <summary>
    /// Every row is a near miss: a digit too few, a letter among digits, full-width digits, a
    /// hyphen for the underscore, 14 and 16 digits around it, a last group of 11 characters, and x
    /// for the hyphens.
    /// </summary>
    [Theory]
    [InlineData(AppSettings.AdAccountIdEven, "410000")]
    [InlineData(AppSettings.AdAccountIdOdd, "41000a2")]
    [InlineData(AppSettings.AdAccountIdOdd, "４１０００００")]
    [InlineData(AppSettings.InterstitialPlacementId, "310000000000001-410000000000001")]
    [InlineData(AppSettings.RewardedPlacementId, "31000000000001_4100000000000021")]
    [InlineData(AppSettings.PushAppId, "7d3f2a10-5c4b-4e8a-9f61-2b0c8d4e7a9")]
    [InlineData(AppSettings.PushAppId, "7d3f2a10x5c4bx4e8ax9f61x2b0c8d4e7a95")]
    public void A_malformed_id_is_named_in_the_one_start_message(string key, string value)
    {
        var problem = AppSettings.Problem(Settings.FromValues(new Dictionary<string, string?> { [key] = value }));

        Assert.NotNull(problem);
        Assert.StartsWith($"The setting {key} must be ", problem);
        Assert.EndsWith($"\"{value}\".", problem);
    }

    [Fact]
    public void The_defaults_are_well_formed() => Assert.Null(AppSettings.Problem(Settings.Empty));

    [Fact]
    public void The_app_does_not_start_with_a_broken_id()
    {
        using var folder = new TempFolder();
        var error = new StringWriter();
        var before = Console.Error;
        // The error stream belongs to the whole process, so the finally block puts it back even
        // when the run throws.
        Console.SetError(error);
        try
        {
            var code = AppHost.Run(["--Headless", "true", "--DataDir", folder.Path, "--Frames", "1", "--PushAppId", "not-a-uuid"]);
            Assert.Equal(AppHost.StartFailedCode, code);
        }
        finally { Console.SetError(before); }

        Assert.Contains("The setting PushAppId must be", error.ToString());
        Assert.False(File.Exists(Path.Combine(folder.Path, "debug.log")));
    }
}
