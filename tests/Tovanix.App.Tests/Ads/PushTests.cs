/*
 * Drives push notifications through the AdsApp harness and judges them from outside: by the log,
 * by the requests the scripted backend received and by the toast on show. Two tests add the
 * PushTest screen and pump the app until a log line or request turns up; the third adds no screen
 * and hands a notice straight to the LocalPushClient. Log lines are compared by exact text, so
 * rewording one breaks a test.
 */
using Tovanix.App.Tests.Support;

namespace Tovanix.App.Tests.Ads;

public class PushTests
{
    private const string AppId = "7d3f2a10-5c4b-4e8a-9f61-2b0c8d4e7a95";

    [Fact]
    public void Start_up_calls_the_push_client_in_order_and_logs_the_permission_answer()
    {
        using var app = new AdsApp();
        app.App.AddScreen<PushTest>();

        // This is the last of the ten lines expected below, so once it is logged the others must
        // be there too.
        app.App.WaitForLog("Notification permission: true");

        // The filter drops unrelated logging and Take(10) cuts off later push lines, so only the
        // order of the start-up calls is compared.
        Assert.Equal(new[]
        {
            "Push: log level Verbose, on-screen alerts None",
            "Push: init begun for app " + AppId,
            "Push: opened handler set",
            "Push: auto prompt False, in-app launch URL False",
            "Push: init ended",
            "Push: started for app " + AppId,
            "Push: in-focus display Notification",
            "Push: permission asked",
            "Push: permission granted",
            "Notification permission: true",
        }, app.Log.Where(e => e.StartsWith("Push: ", StringComparison.Ordinal) || e.StartsWith(PushTest.PermissionPrefix, StringComparison.Ordinal)).Take(10));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_device_registers_its_answer_and_polled_notices_show_as_toasts_one_after_another(bool allowed)
    {
        // One poll in this test's time: the next would bring the same two notices again.
        using var app = new AdsApp(settings: new Dictionary<string, string?>
        {
            ["Notifications"] = allowed ? "true" : "false",
            ["PushPollSeconds"] = "600",
        });
        // The bar separates two notices within one poll body.
        app.Backend.Answer(LocalPushClient.RegisterPath, "token-1").Answer(LocalPushClient.PollPath, "Hello there|Second notice");
        app.App.AddScreen<PushTest>();

        var register = app.App.WaitForRequest(LocalPushClient.RegisterPath);
        Assert.Equal((AppHarness.DeviceId, AppId, allowed ? "1" : "0"), (register.Field("Email"), register.Field("AppId"), register.Field("Permission")));
        Assert.Contains(PushTest.PermissionPrefix + (allowed ? "true" : "false"), app.Log);

        // The poll is expected for both values of allowed: a refused permission is reported as "0"
        // but stops neither polling nor toasts.
        var poll = app.App.WaitForRequest(LocalPushClient.PollPath);
        Assert.Equal("token-1", poll.Field("Token"));
        app.App.RunUntil(() => app.Platform.Toast.Showing is not null, "the first toast");
        Assert.Equal("Hello there", app.Platform.Toast.Showing);
        app.RunSeconds(PushToast.ShowSeconds);
        Assert.Equal("Second notice", app.Platform.Toast.Showing);
        app.RunSeconds(PushToast.ShowSeconds);
        Assert.Null(app.Platform.Toast.Showing);
    }

    [Fact]
    public void With_in_focus_display_off_a_notice_is_only_logged()
    {
        using var app = new AdsApp();
        var push = (LocalPushClient)app.Platform.Push;
        push.SetLogLevel(PushLogLevel.Verbose, PushLogLevel.None);
        // Set by hand because no PushTest screen runs here; its start-up would choose Notification
        // instead.
        push.InFocusDisplaying = PushDisplay.None;

        push.Deliver(new PushNotice("Quiet please"));

        Assert.Null(app.Platform.Toast.Showing);
        Assert.Contains("Push: notification received: Quiet please", app.Log);
    }
}
