/*
 * Exercises the share screen from click to finish along its two routes: with a bridge it builds a
 * platform share intent, without one it copies the text to the clipboard. OpenShare prepares a
 * signed-in scene and hands over the screen, and the tests then click shareButton and read the
 * bridge's call list, IsProcessing, the log and the status label. On the bridge route IsProcessing
 * stays true until focus returns or a step throws.
 */
using Tovanix.App.Scenes;
using Tovanix.Engine.Backends;

namespace Tovanix.App.Tests.Shell;

public class ShareScreenTests
{
    private const string Shared = "Join me on Tovanix! My Refer Code: REF123";

    /// <summary>
    /// Opening the screen sets ShareScreen.h, which is read straight afterwards. The bridge is
    /// assigned before the first frame, and a null bridge selects the clipboard route. The caller
    /// must dispose the returned scene.
    /// </summary>
    private static (HomeSceneApp Scene, ShareScreen Share) OpenShare(RecordingBridge? bridge = null)
    {
        var scene = new HomeSceneApp().StartSignedIn();
        HomeScreens.Open(scene.Object("Canvas"), "ShareScreen");
        var share = ShareScreen.h!;
        share.Bridge = bridge;
        scene.App.RunFrames(1);
        return (scene, share);
    }

    [Fact]
    public void A_share_runs_the_bridge_steps_in_order_and_ends_when_the_focus_returns()
    {
        var bridge = new RecordingBridge();
        var (scene, share) = OpenShare(bridge);
        using var _ = scene;

        scene.Click("shareButton");
        scene.App.RunFrames(3);

        // RecordingBridge returns a static field as its own "class.field" text and prints handles
        // by name, so each result can be followed into the later call that uses it.
        Assert.Equal(
        [
            "new android.content.Intent",
            "get android.content.Intent.ACTION_SEND",
            "intent.setAction(android.content.Intent.ACTION_SEND)",
            "intent.setType(text/plain)",
            "get android.content.Intent.EXTRA_SUBJECT",
            "intent.putExtra(android.content.Intent.EXTRA_SUBJECT, Tovanix)",
            "get android.content.Intent.EXTRA_TEXT",
            $"intent.putExtra(android.content.Intent.EXTRA_TEXT, {Shared})",
            $"get {ShareIntent.PlayerClass}.currentActivity",
            "static android.content.Intent.createChooser(intent, Share your high score)",
            "activity.startActivity(chooser)",
        ], bridge.Calls);
        Assert.True(share.IsProcessing, "the share waits for the focus to come back");

        scene.Game.NotifyFocus(true);
        scene.App.RunFrames(1);
        Assert.False(share.IsProcessing);
    }

    [Fact]
    public void A_second_press_while_sharing_does_nothing()
    {
        var bridge = new RecordingBridge();
        var (scene, _) = OpenShare(bridge);
        using var _ = scene;

        scene.Click("shareButton");
        // The count is taken before any frame runs, so the click itself has to make all the bridge
        // calls; a step put off to a later frame would raise the count and fail the test.
        var once = bridge.Calls.Count;
        scene.App.RunFrames(1);
        scene.Click("shareButton");
        scene.App.RunFrames(1);

        Assert.Equal(once, bridge.Calls.Count);
    }

    /// <summary>
    /// ACTION_SEND and currentActivity fail in GetStatic, putExtra and startActivity in CallMethod,
    /// so both kinds of call are covered from an early step to the last.
    /// </summary>
    [Theory]
    [InlineData("ACTION_SEND")]
    [InlineData("putExtra")]
    [InlineData("currentActivity")]
    [InlineData("startActivity")]
    public void A_failing_bridge_step_still_ends_the_share(string failing)
    {
        var bridge = new RecordingBridge { FailOn = failing };
        var (scene, share) = OpenShare(bridge);
        using var _ = scene;

        scene.Click("shareButton");
        scene.App.RunFrames(1);

        Assert.False(share.IsProcessing);
        Assert.Contains(scene.App.Log, e => e.StartsWith("ShareScreen: share failed: ", StringComparison.Ordinal));
        Assert.Equal(ShareScreen.FailedText, scene.Text("shareStatusLabel"));

        bridge.FailOn = null;
        bridge.Calls.Clear();
        // Reaching startActivity again shows that the failure did not leave the screen blocked as
        // if still sharing.
        scene.Click("shareButton");
        Assert.Contains("activity.startActivity(chooser)", bridge.Calls);
    }

    [Fact]
    public void On_the_desktop_the_invite_goes_to_the_clipboard_and_the_screen_says_so_briefly()
    {
        var (scene, share) = OpenShare();
        using var _ = scene;

        Assert.Equal("My Refer Code: REF123", scene.Text("myReferCodeLabel"));
        scene.Click("shareButton");
        scene.App.RunFrames(1);

        Assert.Equal(Shared, ((HeadlessBackend)scene.Game.Backend).Clipboard);
        Assert.False(share.IsProcessing);
        Assert.Equal(ShareScreen.CopiedText, scene.Text("shareStatusLabel"));
        // Frames are 1/60 s long, so a status time of 2 s would give 120 frames, plus 2 to get
        // past the boundary.
        scene.App.RunFrames((int)(ShareScreen.StatusSeconds * 60) + 2);
        Assert.Equal("", scene.Text("shareStatusLabel"));
    }

    [Fact]
    public void Parts_not_yet_received_count_as_empty()
    {
        Assert.Equal(" My Refer Code: ", ShareScreen.BuildShareText(null));
    }

    [Fact]
    public void A_code_that_arrives_later_is_shared_but_the_label_keeps_its_start_text()
    {
        var (scene, _) = OpenShare();
        using var _ = scene;
        // The label was filled when the screen opened, while the shared text is built from Web.w
        // at the click, so only the latter picks up this change.
        Web.w!.myReferCode = "LATE99";

        scene.Click("shareButton");

        Assert.Equal("My Refer Code: REF123", scene.Text("myReferCodeLabel"));
        Assert.EndsWith(" My Refer Code: LATE99", ((HeadlessBackend)scene.Game.Backend).Clipboard);
    }
}
