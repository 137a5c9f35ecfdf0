using System.Collections;
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>
/// Shows the user's referral code and shares an invitation with it. On a phone the share goes through the
/// platform bridge and ends when the app has the focus back; on the desktop there is no share sheet, so
/// the invitation is copied to the clipboard and the screen says so for a moment.
/// </summary>
public sealed class ShareScreen : Component
{
    public const string CopiedText = "Invite copied to the clipboard";
    public const string NoClipboardText = "Could not copy: no clipboard here";
    public const string FailedText = "Sharing is not available right now";

    /// <summary>Seconds the status line stays up.</summary>
    public const float StatusSeconds = 3f;

    public Label? myReferCodeLabel;
    public Button? shareButton;
    private bool isFocus;
    private bool isProcessing;
    public static ShareScreen? h;

    /// <summary>The phone platform's bridge; null on the desktop.</summary>
    public IPlatformBridge? Bridge;

    /// <summary>A line under the button that reports the outcome of a share; optional.</summary>
    public Label? shareStatusLabel;

    internal bool IsProcessing => isProcessing;

    protected override void OnCreate() => h = this;

    protected override void OnStart()
    {
        shareButton?.AddListener(ShareText);
        var web = Web.w;
        if (myReferCodeLabel is not null) myReferCodeLabel.Text = "My Refer Code: " + (Presence.IsPresent(web) ? web.myReferCode : "");
    }

    protected override void OnFocusChanged(bool focused) => isFocus = focused;

    public void ShareText()
    {
        if (isProcessing) return;
        StartRoutine(ShareTextInAnroid(), nameof(ShareTextInAnroid));
    }

    /// <summary>The invitation: the server's share text, " My Refer Code: ", then the code; missing parts are empty.</summary>
    public static string BuildShareText(Web? web) =>
        (web?.shareText ?? "") + " My Refer Code: " + (web?.myReferCode ?? "");

    public IEnumerator ShareTextInAnroid()
    {
        var web = Web.w;
        var text = BuildShareText(Presence.IsPresent(web) ? web : null);
        isProcessing = true;
        try
        {
            if (Bridge is null)
            {
                ShowStatus(Game.Backend.TrySetClipboard(text) ? CopiedText : NoClipboardText);
                yield break;
            }
            if (!TrySend(Bridge, text)) yield break;
            yield return Wait.Until(() => isFocus);
        }
        finally
        {
            isProcessing = false;
        }
    }

    private bool TrySend(IPlatformBridge bridge, string text)
    {
        try
        {
            ShareIntent.Send(bridge, text);
            return true;
        }
        catch (PlatformBridgeException ex)
        {
            Game.Log.Write($"ShareScreen: share failed: {ex.Message}");
            ShowStatus(FailedText);
            return false;
        }
    }

    private void ShowStatus(string text)
    {
        if (shareStatusLabel is null) return;
        shareStatusLabel.Text = text;
        CancelCalls(nameof(ClearStatus));
        CallAfter(nameof(ClearStatus), StatusSeconds);
    }

    public void ClearStatus()
    {
        if (shareStatusLabel is not null) shareStatusLabel.Text = "";
    }
}
