/*
 * Lays out the invite modal and gives the ShareScreen component the code label, share button and
 * status label it works with; both labels start empty.
 */
using Tovanix.Engine;

namespace Tovanix.App.Scenes;

/// <summary>Builds the share screen over the home canvas; returns its root, inactive.</summary>
public static class ShareScreenBuilder
{
    public static SceneObject Build(SceneObject canvas)
    {
        var (root, card) = UiKit.Modal(canvas, nameof(ShareScreen), 440);
        // Hidden before ShareScreen is added, so the component is not enabled while its label and
        // button fields are still unset.
        root.SetActive(false);
        var share = root.AddComponent<ShareScreen>();
        UiKit.Label(card, "ShareTitle", "Invite Friends", 20, 24, 420, 44, Theme.HeadingSize, bold: true);
        UiKit.Label(card, "ShareHint", "Friends enter your code when they start. Share it and earn together.",
            30, 76, 400, 64, Theme.SmallSize, Theme.InkSoft);
        var codeBox = UiKit.Panel(card, "ShareCodeBox", 30, 152, 400, 72, Theme.CardSoft).Object;
        share.myReferCodeLabel = UiKit.Label(codeBox, nameof(ShareScreen.myReferCodeLabel), "", 0, 0, 400, 72, Theme.BodySize, bold: true);
        // UiKit.Button requires an action, so an empty one is passed and then removed; the button
        // leaves here with no listener and does nothing until one is added.
        share.shareButton = UiKit.Button(card, nameof(ShareScreen.shareButton), "Share Invite", 30, 244, 400, 60, static () => { }, Theme.Success);
        share.shareButton.RemoveAllListeners();
        share.shareStatusLabel = UiKit.Label(card, nameof(ShareScreen.shareStatusLabel), "", 30, 310, 400, 36, Theme.SmallSize, Theme.Success);
        UiKit.CloseButton(card, nameof(ShareScreen), root, 130, 360, text: "Close");
        return root;
    }
}
