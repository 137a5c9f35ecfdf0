/*
 * Checks how settings are handled at start. A bad value or a data folder that cannot be made must
 * end AppHost.Run with StartFailedCode and a message naming the setting, while good values and an
 * empty set must bind to the expected options. The failure tests go through the Run helper, which
 * captures Console.Error; the binding tests call Bind directly and start no app.
 */
using Tovanix.App.Tests.Support;
using Tovanix.Engine.Platform;

namespace Tovanix.App.Tests.EndToEnd;

public class StartSettingsTests
{
    /// <summary>
    /// These texts are pasted after "must be" in the expected message, so they have to match the
    /// app's wording exactly.
    /// </summary>
    private const string Ids = "7 decimal digits";
    private const string Placement = "15 digits, \"_\", 15 digits";
    private const string Uuid = "a UUID like 7d3f2a10-5c4b-4e8a-9f61-2b0c8d4e7a95";
    private const string Host = "an https address (http only on loopback)";

    /// <summary>
    /// Several values are near misses. The full-width digits number seven but are not ASCII. The
    /// second placement has the right total length, yet splits as 14 and 16 digits instead of 15
    /// and 15. The first UUID is one character short, and the second has x where the hyphens
    /// belong. The ftp address is on loopback, so its scheme alone rules it out, and NaN parses as
    /// a float but is not above 0.
    /// </summary>
    [Theory]
    [InlineData("AdAccountIdEven", "410000", Ids)]
    [InlineData("AdAccountIdOdd", "41000a2", Ids)]
    [InlineData("AdAccountIdOdd", "４１０００００", Ids)]
    [InlineData("InterstitialPlacementId", "310000000000001-410000000000001", Placement)]
    [InlineData("RewardedPlacementId", "31000000000001_4100000000000021", Placement)]
    [InlineData("PushAppId", "7d3f2a10-5c4b-4e8a-9f61-2b0c8d4e7a9", Uuid)]
    [InlineData("PushAppId", "7d3f2a10x5c4bx4e8ax9f61x2b0c8d4e7a95", Uuid)]
    [InlineData("BackendHost", "http://api.tovanix.example", Host)]
    [InlineData("BackendHost", "api.tovanix.example", Host)]
    [InlineData("SecondHost", "ftp://127.0.0.1", Host)]
    [InlineData("RequestTimeoutSeconds", "0", "a positive whole number")]
    [InlineData("RequestTimeoutSeconds", "soon", "a positive whole number")]
    [InlineData("HowToPlayAddress", "javascript:alert(1)", "an http or https address")]
    [InlineData("DebugOverlay", "yes", "true or false")]
    [InlineData("Notifications", "off", "true or false")]
    [InlineData("PushPollSeconds", "0", "a positive whole number")]
    [InlineData("AdLoadMilliseconds", "-1", "a whole number, 0 or more")]
    [InlineData("BoxRunnerSeed", "seven", "a whole number")]
    [InlineData("DinoDayLength", "NaN", "a number above 0")]
    [InlineData("DinoNightLength", "0", "a number above 0")]
    [InlineData("Headless", "on", "true or false")]
    [InlineData("Frames", "-5", "a whole number, 0 or more")]
    public void A_bad_setting_stops_the_start_with_one_message_naming_it(string key, string value, string shape)
    {
        using var folder = new TempFolder();
        // The tested key is assigned last through the indexer, so a case for Headless or Frames
        // replaces the value above it and the argument is not passed twice.
        var args = new Dictionary<string, string> { ["Headless"] = "true", ["DataDir"] = folder.Path, ["Frames"] = "1", [key] = value };

        var (code, error) = Run(args.SelectMany(a => new[] { "--" + a.Key, a.Value }).ToArray());

        Assert.Equal(AppHost.StartFailedCode, code);
        Assert.Contains($"Tovanix cannot start: The setting {key} must be {shape}; it is \"{value}\".", error);
        // The folder must still be empty, so the settings are checked before a log or store file
        // is written there.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_stops_the_start_with_one_message_naming_it()
    {
        using var folder = new TempFolder();
        var blocker = Path.Combine(folder.Path, "a-file");
        File.WriteAllText(blocker, "");
        var dataDir = Path.Combine(blocker, "data");   // under a plain file: no user can make it, root included

        var (code, error) = Run(["--Headless", "true", "--Frames", "1", "--DataDir", dataDir]);

        Assert.Equal(AppHost.StartFailedCode, code);
        Assert.Contains($"Tovanix cannot start: the data folder \"{dataDir}\" (setting DataDir) cannot be made", error);
    }

    [Fact]
    public void Nothing_set_binds_the_defaults_and_every_default_passes_its_own_check()
    {
        // Binding an empty set must give the defaults without throwing, so a new default that
        // breaks its own rule fails here.
        Assert.Equal(AppOptions.Defaults, AppOptions.Bind(Settings.Empty));
        Assert.Equal(new EngineOptions(), EngineOptions.Bind(Settings.Empty));
        Assert.Equal(("", "", 30, true), (AppOptions.Defaults.BackendHost, AppOptions.Defaults.SecondHost,
            AppOptions.Defaults.RequestTimeoutSeconds, AppOptions.Defaults.Notifications));
    }

    /// <summary>
    /// Each row carries a function that reads the option, so one test can compare strings, numbers
    /// and pairs. The first row shows two rules at once: the trailing slash is dropped, and
    /// SecondHost takes the value of BackendHost when it is not set. Others show that "FALSE" and
    /// "1" count as booleans and that 0 is allowed for AdLoadMilliseconds.
    /// </summary>
    public static TheoryData<string, string, Func<AppOptions, object?>, object?> Accepted => new()
    {
        { "BackendHost", "https://api.tovanix.example/", o => (o.BackendHost, o.SecondHost), ("https://api.tovanix.example", "https://api.tovanix.example") },
        { "BackendHost", "http://127.0.0.1:8080", o => o.KeyHost, "http://127.0.0.1:8080" },
        { "Notifications", "FALSE", o => o.Notifications, false },
        { "DebugOverlay", "1", o => o.DebugOverlay, true },
        { "BoxRunnerSeed", "-12", o => o.BoxRunnerSeed, -12 },
        { "DinoDayLength", "0.25", o => o.DinoDayLength, 0.25f },
        { "AdLoadMilliseconds", "0", o => o.AdLoadMilliseconds, 0 },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void A_good_value_binds_to_its_option(string key, string value, Func<AppOptions, object?> read, object? expected) =>
        Assert.Equal(expected, read(AppOptions.Bind(Settings.FromValues(new Dictionary<string, string?> { [key] = value }))));

    /// <summary>
    /// Console.Error belongs to the whole process, so the earlier writer is put back in finally,
    /// even when the start throws.
    /// </summary>
    private static (int Code, string Error) Run(string[] args)
    {
        var error = new StringWriter();
        var before = Console.Error;
        Console.SetError(error);
        try
        {
            // The tuple is evaluated from left to right, so the text is read after the run has
            // written it; swapping the two would return an empty string.
            return (AppHost.Run(args), error.ToString());
        }
        finally { Console.SetError(before); }
    }
}
