/*
 * Builds the ads debug panel once and afterwards only switches it on or off, from F3 or Toggle.
 * The two status labels start empty and are public, so the text comes from outside this class. The
 * three buttons look up the AdsManager at the moment of the tap, because the panel may outlive the
 * scene that holds it.
 */
using Tovanix.App.Scenes;
using Tovanix.Engine;
using Tovanix.Engine.Input;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>
/// The developer's view of the ad clients: the loaders' status lines and the mediation controls.
/// Players never see it; the setting DebugOverlay shows it from the start and F3 toggles it.
/// </summary>
public sealed class AdDebugPanel : Component
{
    /// <summary>
    /// Above AdScreen.SortOrder (900), so the panel can be read and tapped over a full-screen ad.
    /// </summary>
    public const int SortOrder = 1100;

    private SceneObject root = null!;

    public Label InterstitialStatus { get; private set; } = null!;
    public Label RewardedStatus { get; private set; } = null!;

    public bool Visible => root.ActiveSelf;

    protected override void OnCreate()
    {
        var canvas = AdScreen.ChildCanvas(Object, "AdDebugCanvas", SortOrder);
        root = UiKit.Panel(canvas, "AdDebugPanel", 12, 676, 516, 200, Color.FromHex("#000000").WithAlpha(0.82f), corner: 12).Object;
        UiKit.Label(root, "AdDebugTitle", "Ads debug (F3)", 16, 8, 300, 26, 17, Theme.Accent, TextAlign.Left, bold: true);
        InterstitialStatus = UiKit.Label(root, "interstitialStatusLabel", "", 16, 38, 484, 44, 16, Theme.OnAccent, TextAlign.Left);
        RewardedStatus = UiKit.Label(root, "rewardedStatusLabel", "", 16, 84, 484, 44, 16, Theme.OnAccent, TextAlign.Left);
        Control(nameof(AdsManager.TappedInter), "Interstitial", 16, ads => ads.TappedInter());
        Control(nameof(AdsManager.TappedBanner), "Banner", 180, ads => ads.TappedBanner());
        Control(nameof(AdsManager.TappedReward), "Rewarded", 344, ads => ads.TappedReward());
        root.SetActive(AppOptions.Of(Game).DebugOverlay);
    }

    /// <summary>
    /// Only the child panel is switched, so this component keeps getting frames and F3 can bring
    /// the panel back.
    /// </summary>
    public void Toggle() => root.SetActive(!root.ActiveSelf);

    protected override void OnFrame()
    {
        // A raw read, since AdScreen holds the normal keys back while its ad is up.
        if (Game.Input.WasPressedRaw(Key.F3)) Toggle();
    }

    /// <summary>
    /// Buttons are 156 wide with a gap of 8, so each x is the last plus 164: 16, 180, 344.
    /// </summary>
    private void Control(string name, string text, float x, Action<AdsManager> tap) =>
        UiKit.Button(root, name, text, x, 140, 156, 46, () =>
        {
            if (Presence.IsPresent(Web.w) && Web.w.AdManager?.GetComponent<AdsManager>() is { } ads) tap(ads);
            else Game.Log.Write("AdDebugPanel: no AdsManager on Web.w.AdManager");
        }, Theme.Primary, Theme.OnAccent, 18);
}
