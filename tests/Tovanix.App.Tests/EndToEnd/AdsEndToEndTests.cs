/*
 * Runs the complete app on small automation scripts and judges it by its exit code, its debug log,
 * the server's database and, in the window, a few pixels. Each test first uses Admin to prepare
 * the server's data folder, then Play writes the script, runs the app to its end and returns the
 * code and log lines. Impressions is read after the app has stopped. The folder passed as data
 * ties these steps together: Admin and Impressions work in its "server" subfolder, which the app's
 * own embedded server also uses.
 */
using Microsoft.Data.Sqlite;
using Tovanix.App.Tests.Support;
using Tovanix.Server.Admin;
using Xunit.Abstractions;

namespace Tovanix.App.Tests.EndToEnd;

/// <summary>
/// Ads in the real app against the embedded account server, with a house ad the operator added,
/// played by a script as a person would: the videos of the home screen and of a dino run's hit, and
/// nothing at all while the server's switch is off.
/// </summary>
public sealed class AdsEndToEndTests(ITestOutputHelper output)
{
    private const string AdTitle = "Double coins weekend: play Dino Run!";

    /// <summary>
    /// Runs an operator command against the embedded server's folder, blocking until it ends
    /// because the callers are synchronous. A non-zero code fails the test with the command's error
    /// text.
    /// </summary>
    private static void Admin(string data, params string[] args)
    {
        var error = new StringWriter();
        var code = AdminCommands.RunAsync([.. args, "--DataDir", Path.Combine(data, "server")], TextWriter.Null, error).GetAwaiter().GetResult();
        Assert.True(code == 0, error.ToString());
    }

    /// <summary>
    /// An empty BackendHost makes the app start its embedded server, and 3600 frames bound a script
    /// that never quits. Extra arguments come last because the window test repeats "--Headless"
    /// with "false" and depends on the later value winning.
    /// </summary>
    private static (int Code, string[] Log) Play(TempFolder folder, string data, string script, params string[] more)
    {
        var path = Path.Combine(folder.Path, "ads.txt");
        File.WriteAllText(path, script);
        var code = AppHost.Run(["--Headless", "true", "--DataDir", data, "--Script", path, "--Frames", "3600", "--BackendHost", "", .. more]);
        return (code, File.ReadAllLines(Path.Combine(data, "debug.log")));
    }

    private static long Impressions(string data)
    {
        // Read-only mode makes a missing database an error instead of creating an empty one, and
        // without pooling the file is released on dispose, so it does not hold up removal of the
        // folder.
        using var db = new SqliteConnection($"Data Source={Path.Combine(data, "server", "tovanix.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM impressions";
        return (long)cmd.ExecuteScalar()!;
    }

    /// <summary>
    /// Prefers the line naming the failed script step; a run that ended without one shows its last
    /// 15 log lines.
    /// </summary>
    private static string Failure(string[] log) =>
        log.FirstOrDefault(l => l.Contains("automation failed", StringComparison.Ordinal)) ?? string.Join("\n", log.TakeLast(15));

    [Fact]
    public void Arriving_home_shows_a_rewarded_video_that_counts_down_closes_and_leaves_home_usable()
    {
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");
        // Added before the app starts, so the ad is already there when the home screen first asks
        // for one.
        Admin(data, "house-ad-add", AdTitle, "#7C3AED", "https://tovanix.example/events/double-coins");

        var (code, log) = Play(folder, data, $"""
            click tryLogin
            expect myCoinsLabel 0
            expect AdTitle {AdTitle}
            expect AdKind Rewarded video
            # a person cannot close it before the countdown has run
            wait 5.5
            expect AdCountdownLabel Reward earned ✓
            click CloseAd
            click OpenSpinWheel
            expect turnleftText 5 Chances Left
            quit
            """);

        Assert.True(code == 0, Failure(log));
        string[] order = ["RewardedVideo ad loaded.", "RewardedVideo ad logged impression.", "Rewarded video ad validated by server", "Rewarded video ad did close."];
        // Drops the 13 characters before each message, then keeps exact matches of the four texts.
        // As the same array is both filter and expectation, a missing, repeated or misplaced
        // message fails: a second "ad loaded" line would give five entries instead of four. A log
        // line shorter than 13 characters would throw here.
        Assert.Equal(order, log.Select(l => l[13..]).Where(order.Contains).ToArray());
        // The home screen's loader records nothing; the runners' video is the one that counts.
        Assert.Equal(0, Impressions(data));
    }

    [Fact]
    public void A_dino_run_hit_shows_the_rewarded_video_records_one_impression_and_the_restart_works_after_it_closes()
    {
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");
        Admin(data, "house-ad-add", AdTitle, "#7C3AED", "https://tovanix.example/events/double-coins");

        var (code, log) = Play(folder, data, """
            click tryLogin
            expect AdKind Rewarded video
            wait 5.5
            click CloseAd
            click LaunchGame
            # the run's start loads an ad too; the game waits paused under it
            wait 4
            click CloseAd
            expect turnsLeft 10 Chances Left
            # no jump: the first obstacle ends the run
            expect turnsLeft 9 Chances Left
            expect AdKind Rewarded video
            wait 5.5
            expect AdCountdownLabel Reward earned ✓
            click CloseAd
            key Space
            wait 2
            quit
            """);

        Assert.True(code == 0, Failure(log));
        // The script closes three ads, at home, at the run's start and after the hit, yet a single
        // row may be recorded.
        Assert.Equal(1, Impressions(data));
        Assert.DoesNotContain(log, l => l.EndsWith("Rewarded video is not ready at the moment! Please try again later!", StringComparison.Ordinal));
        // The restart loads the run again, and its start asks for its interstitial again.
        var restart = Array.FindIndex(log, l => l.Contains("automation: line", StringComparison.Ordinal) && l.EndsWith(": key Space", StringComparison.Ordinal));
        // FindIndex gives -1 when the key step is not in the log. Skip(-1) would then skip
        // nothing, and the interstitial from the first run would satisfy the next check, so this
        // must come first.
        Assert.True(restart > 0, "the restart key was pressed");
        Assert.Contains(log.Skip(restart), l => l.EndsWith(" Interstitial ad loaded.", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_switch_off_nothing_shows_at_home_at_the_run_start_or_at_its_hit()
    {
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");
        // The ad is added even though the switch is off, so an empty screen is due to the switch
        // and not to a lack of ads.
        Admin(data, "house-ad-add", AdTitle, "#7C3AED", "https://tovanix.example/events/double-coins");
        Admin(data, "set", "content.visibility", "0");

        var (code, log) = Play(folder, data, """
            click tryLogin
            expect myCoinsLabel 0
            wait 2
            click LaunchGame
            expect turnsLeft 10 Chances Left
            wait 2
            expect turnsLeft 9 Chances Left
            wait 2
            key Space
            wait 2
            quit
            """);

        Assert.True(code == 0, Failure(log));
        // The loaders loaded, but nothing reached the screen and nothing was recorded.
        Assert.Contains(log, l => l.EndsWith(" RewardedVideo ad loaded.", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains(" ad logged impression.", StringComparison.Ordinal));
        // Proves that the obstacle was really hit; without it, the absence of an ad at the hit
        // would mean nothing.
        Assert.Contains(log, l => l.EndsWith(" GameOver", StringComparison.Ordinal));
        Assert.Equal(0, Impressions(data));
    }

    [WindowFact]
    public void The_rewarded_video_the_interstitial_and_a_push_toast_draw_in_the_window()
    {
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");
        Admin(data, "house-ad-add", AdTitle, "#7C3AED", "https://tovanix.example/events/double-coins");
        // Pictures go to the named directory when the variable is set and not empty, otherwise to
        // the test's temporary folder.
        var shots = Environment.GetEnvironmentVariable("TOVANIX_SCREENSHOT_DIR") is { Length: > 0 } d ? d : folder.Path;
        Directory.CreateDirectory(shots);
        var (video, inter, toast) = (Path.Combine(shots, "ad-rewarded.png"), Path.Combine(shots, "ad-interstitial.png"), Path.Combine(shots, "push-toast.png"));
        // The operator sends a notice while the app runs, once the script waits for it (the device registered long before).
        var pusher = Task.Run(async () =>
        {
            var logFile = Path.Combine(data, "debug.log");
            // Up to 600 tries, 50 ms apart, give the script at least 30 s to reach the toast step.
            // The delay sits in the loop's step, so "continue" waits too.
            for (int i = 0; i < 600; i++, await Task.Delay(50))
            {
                if (!File.Exists(logFile)) continue;
                // The app is still writing this log, so the reader must share it for writing or
                // the open could fail.
                using var reader = new StreamReader(new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
                if (!(await reader.ReadToEndAsync()).Contains("expect PushToastText", StringComparison.Ordinal)) continue;
                Admin(data, "push", "Your daily win is waiting: claim 20 coins now!");
                return;
            }
        });

        var (code, log) = Play(folder, data, $"""
            click tryLogin
            expect AdTitle {AdTitle}
            wait 2
            screenshot {video}
            wait 3.5
            click CloseAd
            key F3
            click TappedInter
            key F3
            expect AdKind Sponsored
            screenshot {inter}
            wait 3.5
            click CloseAd
            expect PushToastText Your daily win is waiting: claim 20 coins now!
            wait 0.5
            screenshot {toast}
            quit
            """, "--Headless", "false", "--PushPollSeconds", "1");
        // Waits for the sender before the folder goes out of use and rethrows a failure of its
        // Admin call. If the script stopped before the toast step, this lasts until the tries run
        // out, and the exit code below then reports the cause.
        pusher.Wait();
        output.WriteLine($"screenshots: {video}, {inter}, {toast}");

        Assert.True(code == 0, Failure(log));
        // The amber ad badge, the ad's purple card, and the toast's dark card over the home screen.
        WindowScreenshotTests.AssertNear(video, 34 / 540f, 50 / 960f, 245, 158, 11);
        // Points are fractions of a 540 by 960 layout, so 60 and 300 become about 0.11 and 0.31 of
        // the picture. The expected colour is the ad's own #7C3AED: 7C is 124, 3A is 58 and ED is
        // 237.
        WindowScreenshotTests.AssertNear(video, 60 / 540f, 300 / 960f, 124, 58, 237);
        WindowScreenshotTests.AssertNear(inter, 60 / 540f, 300 / 960f, 124, 58, 237);
        WindowScreenshotTests.AssertNear(toast, 260 / 540f, 121 / 960f, 17, 24, 39);
    }
}
