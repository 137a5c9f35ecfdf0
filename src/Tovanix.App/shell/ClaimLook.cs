using Tovanix.App.Scenes;
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>
/// The daily win's Claim button looks taken once the server has said today's win is used: greyed, and
/// its text says so. It stays pressable; a press then shows the come-back-tomorrow message.
/// </summary>
public sealed class ClaimLook : Component
{
    public const string TakenText = "Claimed";

    public Button? Claim { get; set; }
    private Label? label;
    private Image? back;
    private string? claimText;
    private Engine.Rendering.Color claimColour, claimInk;
    private bool taken;

    protected override void OnStart()
    {
        if (Claim is null) return;
        label = Claim.Object.GetComponentInChildren<Label>(includeInactive: true);
        back = Claim.Object.GetComponent<Image>();
        claimText = label?.Text;
        claimColour = back?.Color ?? Theme.Card;
        claimInk = label?.Color ?? Theme.AccentDark;
    }

    protected override void OnFrame()
    {
        bool now = Presence.IsPresent(Web.w) && Web.w.DailyWinKnown && Web.w.DailyWinLeft <= 0;
        if (now == taken || label is null || back is null) return;
        taken = now;
        label.Text = taken ? TakenText : claimText ?? "";
        label.Color = taken ? Theme.InkSoft : claimInk;
        back.Color = taken ? Theme.BadNewsSoft : claimColour;
    }
}
