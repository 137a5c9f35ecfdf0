/*
 * Runs whole automation scripts against a small login form on a headless game and checks the exit
 * code, the failure text and what the form shows afterwards. LoginScreen.Run parses the script,
 * attaches a runner to a GameHost and lets the host run frames until the script quits or the frame
 * limit is reached. Steps that cannot succeed yet are retried for a while, so some tests change
 * the form later through CallAfter. The last test goes through the settings instead, where a bad
 * script must end the run.
 */
using Tovanix.Engine.Automation;
using Tovanix.Engine.Backends;
using Tovanix.Engine.Tests.UI;
using Tovanix.Engine.UI;

namespace Tovanix.Engine.Tests.Automation;

public class AutomationTests
{
    // A login form: the button copies the typed code into the coins label; a panel can cover everything.
    private sealed class LoginScreen : IDisposable
    {
        public LoginScreen()
        {
            Coins = Ui.Add<Label>("myCoinsLabel", 0, 0, 540, 50);
            Coins.Text = "0";
            Field = Ui.Add<InputField>("ReferCodeLabel", 20, 100, 300, 50);
            Login = Ui.Add<Button>("tryLogin", 20, 200, 200, 80);
            // A child of the button, which is where "expect tryLogin" gets the text Login from.
            Ui.Add<Label>("tryLoginText", 0, 0, 200, 80, Login.Object).Text = "Login";
            // The tags make the stored text differ from the shown one, so an expect on this label
            // tells which of the two is compared.
            Login.AddListener(() => Coins.Text = "<b>" + Field.Text + "</b>");
            Coins.RichText = true;
            // Covers the whole form but starts inactive; a test that needs the button blocked
            // switches it on.
            Panel = Ui.Add<Image>("DailyWinPanel", 0, 0, 540, 960);
            Panel.Object.AddComponent<OverlayGroup>();
            Panel.Object.SetActive(false);
        }

        public UiFixture Ui { get; } = new();
        public Label Coins { get; }
        public InputField Field { get; }
        public Button Login { get; }
        public Image Panel { get; }

        /// <summary>
        /// Attaches the runner before the host starts, since the host drives it. Without pacing to
        /// wall time, seconds of waiting pass as fast as frames can run. The code returned is the
        /// host's own, which can be 0 although the script did not finish.
        /// </summary>
        public (int Code, AutomationRunner Runner) Run(string script, int frameLimit = 2000)
        {
            var host = new GameHost(Ui.Game);
            var runner = new AutomationRunner(Ui.Game, AutomationScript.Parse(script, "test.script"));
            runner.Attach(host);
            var code = host.Run(frameLimit, paceToWallTime: false);
            return (code, runner);
        }

        public string Log => string.Join("\n", Ui.Game.Log.Entries);

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Script_clicks_types_expects_and_quits()
    {
        using var screen = new LoginScreen();

        var (code, runner) = screen.Run("""
            # first start
            type ReferCodeLabel AB12
            key enter
            frames 2
            click tryLogin
            expect myCoinsLabel AB12
            expect tryLogin   Login
            expect ReferCodeLabel AB12
            quit
            click tryLogin
            """);

        Assert.Equal(0, code);
        Assert.Null(runner.Failure);
        Assert.True(runner.Finished);
        // The script expected plain AB12 and passed, so expect compares the text without its
        // markup.
        Assert.Equal("<b>AB12</b>", screen.Coins.Text);
        // The enter key ended the editing of the field.
        Assert.False(screen.Field.IsFocused);
    }

    [Fact]
    public void Expect_that_differs_fails_the_run_with_a_clear_message()
    {
        using var screen = new LoginScreen();

        var (code, runner) = screen.Run("expect myCoinsLabel 20\nquit");

        Assert.Equal(AutomationRunner.StepFailedCode, code);
        Assert.Equal("expect myCoinsLabel: expected \"20\" but myCoinsLabel shows \"0\"", runner.Failure);
        Assert.Contains("automation failed at test.script:1: expect myCoinsLabel", screen.Log);
        // It kept trying for the retry time before giving up.
        Assert.True(screen.Ui.Game.Time.UnscaledNow >= 5.0);
    }

    [Fact]
    public void Expect_waits_for_a_text_that_arrives_later()
    {
        using var screen = new LoginScreen();
        // Comes well inside the 5 seconds for which an expect is retried.
        screen.Coins.CallAfter("answer", 1.5f, () => screen.Coins.Text = "120");

        var (code, _) = screen.Run("expect myCoinsLabel 120\nquit");

        Assert.Equal(0, code);
        // The upper limit shows that the step passes soon after the text arrives instead of using
        // up the retry time.
        Assert.InRange(screen.Ui.Game.Time.UnscaledNow, 1.5, 2.0);
    }

    [Theory]
    [InlineData("click tryLogin", "click tryLogin: tryLogin is covered by DailyWinPanel")]
    [InlineData("click nothingHere", "click nothingHere: nothingHere not found")]
    [InlineData("click hiddenButton", "click hiddenButton: hiddenButton is hidden")]
    [InlineData("type tryLogin x", "type tryLogin: tryLogin is not a text field")]
    public void Click_on_a_widget_a_person_could_not_click_fails(string step, string message)
    {
        using var screen = new LoginScreen();
        // The panel is open for every row, yet a missing, hidden or wrong kind of widget is named
        // as such, not as covered.
        screen.Panel.Object.SetActive(true);
        screen.Ui.Add<Button>("hiddenButton", 0, 0, 10, 10).Object.SetActive(false);
        // Shows that the covered button's listener did not run, beyond the step being reported as
        // failed.
        var clicked = false;
        screen.Login.AddListener(() => clicked = true);

        var (code, runner) = screen.Run(step + "\nquit");

        Assert.Equal(AutomationRunner.StepFailedCode, code);
        Assert.Equal(message, runner.Failure);
        Assert.False(clicked);
    }

    [Fact]
    public void Click_waits_for_a_covering_panel_to_close()
    {
        using var screen = new LoginScreen();
        screen.Panel.Object.SetActive(true);
        // The panel goes away after 1 s, while the click is still being retried.
        screen.Panel.CallAfter("close", 1f, () => screen.Panel.Object.SetActive(false));
        var clicks = 0;
        screen.Login.AddListener(() => clicks++);

        var (code, _) = screen.Run("click tryLogin\nquit");

        Assert.Equal(0, code);
        // Exactly one click arrives; the attempts made while the button was covered are not
        // delivered later.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Screenshot_in_headless_mode_is_skipped_with_the_reason_and_the_run_goes_on()
    {
        using var screen = new LoginScreen();
        var file = Path.Combine(screen.Ui.Game.DataDir, "shots", "home.png");
        // A paused game still waits in real time.
        screen.Ui.Game.Time.TimeScale = 0f;

        var (code, _) = screen.Run($"screenshot {file}\nwait 0.5\nquit");

        Assert.Equal(0, code);
        Assert.Contains($"automation: screenshot {file} skipped: headless mode has no window", screen.Log);
        Assert.False(File.Exists(file));
        // The wait lasts its 0.5 s although game time stands still, and the skipped screenshot
        // adds next to nothing.
        Assert.InRange(screen.Ui.Game.Time.UnscaledNow, 0.5, 0.55);
    }

    [Fact]
    public void Script_without_quit_finishes_and_leaves_the_game_running()
    {
        using var screen = new LoginScreen();

        var (code, runner) = screen.Run("frames 3", frameLimit: 10);

        Assert.Equal(0, code);
        Assert.True(runner.Finished);
        // A finished script does not stop the host, so all 10 frames run although the script
        // needed only 3.
        Assert.Equal(10, screen.Ui.Game.Time.FrameCount);
    }

    [Fact]
    public void Game_that_stops_before_the_script_ends_does_not_pass_for_success()
    {
        using var screen = new LoginScreen();

        // Thirty frames are used up long before the 10 s wait is over, so quit is not reached.
        var (code, runner) = screen.Run("frames 2\nwait 10\nquit", frameLimit: 30);

        Assert.Equal(0, code);
        // Reaching the frame limit is a normal end for the host, so its 0 must pass through
        // ExitCode, which reports failure while steps are left. A caller using the host's code
        // alone would take this run for a success.
        Assert.Equal(AutomationRunner.StepFailedCode, runner.ExitCode(code));
        Assert.Equal("the game stopped before the script finished, at line 2: wait 10", runner.Failure);
    }

    [Fact]
    public void Unreadable_script_from_the_settings_quits_with_the_bad_script_code()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tovanix-auto-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "smoke.txt");
        Directory.CreateDirectory(dir);
        File.WriteAllText(path, "click a\njump b\n");
        var settings = Tovanix.Engine.Platform.Settings.FromValues(new Dictionary<string, string?> { ["Script"] = path });
        using var game = new Game(new GameOptions { DataDir = dir, LogToConsole = false, Settings = Tovanix.Engine.Platform.EngineOptions.Bind(settings) });
        var host = new GameHost(game);

        // A script that cannot be parsed yields null rather than an exception. The failure shows
        // only when the host is run, through its exit code.
        Assert.Null(AutomationRunner.AttachFromSettings(host));
        Assert.Equal(AutomationRunner.BadScriptCode, host.Run(5, paceToWallTime: false));
        // Only the end is compared, because the file's path before it differs on each run.
        Assert.Contains(game.Log.Entries, e => e.EndsWith("smoke.txt:2: unknown step 'jump'", StringComparison.Ordinal));
    }
}
