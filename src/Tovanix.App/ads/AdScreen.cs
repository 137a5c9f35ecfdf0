/*
 * Builds a full-screen card and a banner strip once, both hidden, and refills them for each ad.
 * Show freezes the game and starts the countdown, OnFrame advances it on real time, and CloseAd
 * ends the ad once it has run out. An AdShow hears Shown, then Completed, then Closed; if the
 * component is destroyed while the ad is up, Gone comes in place of Closed. The banner keeps its
 * own state and neither pauses the game nor has a countdown.
 */
using System.Globalization;
using Tovanix.App.Scenes;
using Tovanix.Engine;
using Tovanix.Engine.Input;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>
/// Where ads appear: a full-screen ad card above everything with its countdown and close button, and
/// a banner strip along an edge. One full-screen ad at a time. Like an ad over a phone game, a
/// full-screen ad pauses the game (time scale 0) and takes the keyboard, and gives both back when it
/// goes; its countdown runs on real time.
/// </summary>
public sealed class AdScreen : Component
{
    public const int SortOrder = 900;

    private static readonly Color Scrim = Color.FromHex("#0B0A1F");
    private static readonly Color Veil = Color.White.WithAlpha(0.16f);

    private SceneObject root = null!;
    private Image card = null!;
    private Label title = null!, advertiser = null!, countdown = null!, kind = null!, clock = null!, testMark = null!;
    private Image countdownPill = null!, progressTrack = null!, progressFill = null!;
    private Button closeButton = null!;
    private Label learnMoreLabel = null!;
    private SceneObject banner = null!;
    private Label bannerTitle = null!;
    private Image bannerBack = null!;
    private Action? bannerClicked;
    private HouseAd? bannerAd;
    private float elapsed;
    /// <summary>
    /// Latches when the countdown runs out, so Completed fires once per ad although OnFrame keeps
    /// running until the ad is closed.
    /// </summary>
    private bool completed;
    /// <summary>
    /// The time scale in force when the ad came up, which Resume puts back.
    /// </summary>
    private float pausedScale = 1f;

    /// <summary>The full-screen ad now up, if any.</summary>
    public AdShow? Current { get; private set; }

    public bool IsBusy => Current is not null;

    /// <summary>The countdown has run out and the close button is up.</summary>
    public bool CanClose => Current is not null && completed;

    /// <summary>
    /// Clamped because elapsed overshoots Seconds by part of a frame and keeps growing until the ad
    /// is closed.
    /// </summary>
    public float SecondsLeft => Current is null ? 0f : Math.Max(0f, Current.Seconds - elapsed);

    /// <summary>
    /// HideBanner leaves bannerAd set, so the strip's visibility decides whether there is a banner.
    /// </summary>
    public HouseAd? Banner => banner.ActiveSelf ? bannerAd : null;

    protected override void OnCreate()
    {
        BuildFullScreen(ChildCanvas(Object, "AdCanvas", SortOrder));
        // At 890 the banner lies under the full-screen ad at 900.
        BuildBanner(ChildCanvas(Object, "AdBannerCanvas", SortOrder - 10));
    }

    /// <summary>A canvas below <paramref name="owner"/>, so it survives scene loads with it.</summary>
    internal static SceneObject ChildCanvas(SceneObject owner, string name, int sortOrder)
    {
        var obj = owner.Game.CreateObject(name, owner);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>Puts an ad on screen; false when another is up.</summary>
    public bool Show(AdShow show)
    {
        // Refused before anything changes. A second Show would otherwise store the ad's own time
        // scale of 0 in pausedScale, and the game would stay frozen after closing.
        if (IsBusy) return false;
        Current = show;
        elapsed = 0f;
        completed = false;
        var video = show.Format == AdFormat.RewardedVideo;
        card.Color = show.Ad.Colour;
        title.Text = show.Ad.Title;
        advertiser.Text = show.Ad.Advertiser;
        kind.Text = video ? "Rewarded video" : "Sponsored";
        learnMoreLabel.Color = Darker(show.Ad.Colour);
        progressTrack.Object.SetActive(video);
        testMark.Object.SetActive(show.TestMode);
        closeButton.Object.SetActive(false);
        countdownPill.Object.SetActive(true);
        // Needs Current, elapsed and completed already reset; it replaces the previous ad's text
        // before the card becomes visible.
        UpdateCountdown();
        root.SetActive(true);
        // Must be read before the next line sets the scale to 0.
        pausedScale = Game.Time.TimeScale;
        Game.Time.TimeScale = 0f;
        Game.Input.KeysHeldBack = true;
        // Runs last, so the callback finds the ad fully up and IsBusy true.
        show.Shown?.Invoke();
        return true;
    }

    /// <summary>The close button: only once the countdown has run out.</summary>
    public void CloseAd()
    {
        if (!CanClose) return;
        var show = Current!;
        // Cleared and resumed before Closed runs, so that callback may show the next ad: IsBusy is
        // false again, and Show records the game's own time scale instead of 0.
        Current = null;
        root.SetActive(false);
        Resume();
        show.Closed?.Invoke();
    }

    public void LearnMore()
    {
        // Opening the link does not end the ad; the countdown and the close button carry on as
        // before.
        if (Current is not { } show) return;
        show.Clicked?.Invoke();
        Game.Device.OpenAddress(show.Ad.Link);
    }

    /// <summary>
    /// Replaces the ad, colour and callback of a banner already showing, without telling the
    /// earlier one. The layout is 540 by 960, so a bottom strip of 84 starts at 876.
    /// </summary>
    public void ShowBanner(HouseAd ad, BannerPosition position, Action? clicked)
    {
        bannerAd = ad;
        bannerClicked = clicked;
        bannerBack.Color = ad.Colour;
        bannerTitle.Text = ad.Title;
        bannerBack.Layout.Place(0, position == BannerPosition.Top ? 0 : 960 - 84, 540, 84);
        banner.SetActive(true);
    }

    public void HideBanner() => banner.SetActive(false);

    public void OpenBanner()
    {
        if (bannerAd is null) return;
        bannerClicked?.Invoke();
        Game.Device.OpenAddress(bannerAd.Link);
    }

    protected override void OnFrame()
    {
        if (Current is null) return;
        // Unscaled time, because Show set the time scale to 0 and scaled time would stand still.
        elapsed += Game.Time.UnscaledDelta;
        if (!completed && elapsed >= Current.Seconds)
        {
            completed = true;
            // A rewarded video keeps the pill to say that the reward is earned; other formats hide
            // it and leave just the close button.
            countdownPill.Object.SetActive(Current.Format == AdFormat.RewardedVideo);
            closeButton.Object.SetActive(true);
            // The callback may already call CloseAd, since completed is set. Current is then null,
            // which UpdateCountdown and CloseAd both check for.
            Current.Completed?.Invoke();
        }
        UpdateCountdown();
        if (completed && Game.Input.WasPressedRaw(Key.Escape)) CloseAd();
    }

    /// <summary>
    /// Ends an ad cut off by the component's destruction. With no ad up it returns before Resume,
    /// so the game's keys and time scale are left alone.
    /// </summary>
    protected override void OnDestroy()
    {
        var show = Current;
        Current = null;
        if (show is null) return;
        Resume();
        show.Gone?.Invoke();
    }

    // A scene loaded under the ad sets its own time scale; that one stays.
    private void Resume()
    {
        // The key or tap that closed the ad is the ad's; the game gets the keyboard from the next frame.
        Game.Input.GiveKeysBackAfterFrame();
        // Only a scale still at 0 is restored. If the game ran at 1 and a new scene set 0.5 under
        // the ad, 0.5 stays; if the game was already paused at 0, it stays paused.
        if (Game.Time.TimeScale == 0f) Game.Time.TimeScale = pausedScale;
    }

    private void UpdateCountdown()
    {
        if (Current is not { } show) return;
        // Rounded up, so 4.2 seconds left reads 5 and 0 appears only when the time is really over.
        int left = (int)MathF.Ceiling(SecondsLeft);
        var video = show.Format == AdFormat.RewardedVideo;
        countdown.Text = completed ? "Reward earned \u2713" : (video ? "Reward in " : "Close in ") + left.ToString(CultureInfo.InvariantCulture);
        if (!video) return;
        // An ad of zero length counts as fully played, which avoids dividing by zero. At 7.5 of 15
        // seconds done is 0.5, and the fill is 202 of the track's 404 wide.
        float done = show.Seconds <= 0f ? 1f : Math.Clamp(elapsed / show.Seconds, 0f, 1f);
        progressFill.Layout.Place(0, 0, 404 * done, 8);
        clock.Text = $"0:{left:00}";
    }

    private void BuildFullScreen(SceneObject canvas)
    {
        root = Game.CreateObject("AdScreen", canvas);
        var scrim = root.AddComponent<Image>();
        scrim.Layout.Fill();
        scrim.Color = Scrim;
        // The scrim fills the canvas and takes input, so taps beside the card do not go to the
        // game below.
        scrim.TakesInput = true;
        root.AddComponent<OverlayGroup>();

        var badge = UiKit.Panel(root, "AdBadge", 24, 28, 48, 30, Theme.Accent, corner: 8).Object;
        UiKit.Label(badge, "AdBadgeLabel", "Ad", 0, 0, 48, 30, 17, Theme.Ink, bold: true);
        testMark = UiKit.Label(root, "AdTestMark", "TEST AD", 84, 28, 120, 30, 16, Theme.Accent, TextAlign.Left, bold: true);
        countdownPill = UiKit.Panel(root, "AdCountdown", 330, 24, 186, 40, Veil, corner: 20);
        countdown = UiKit.Label(countdownPill.Object, "AdCountdownLabel", "", 0, 0, 186, 40, 19, Theme.OnAccent, bold: true);
        closeButton = UiKit.Button(root, nameof(CloseAd), "\u00D7", 462, 80, 54, 54, CloseAd, Theme.Card, Theme.Ink, 36);
        // Half of the button's 54, which makes it a circle.
        closeButton.Object.GetComponent<Image>()!.CornerRadius = 27;

        card = UiKit.Panel(root, "AdCard", 36, 150, 468, 630, Theme.Primary, corner: 28);
        var c = card.Object;
        UiKit.Panel(c, "AdGlowLarge", 250, 26, 190, 190, Veil, corner: 95);
        UiKit.Panel(c, "AdGlowSmall", 330, 150, 90, 90, Veil, corner: 45);
        CoinImage.Build(c, "AdCoin", 295, 71, 100);
        kind = UiKit.Label(c, "AdKind", "", 32, 36, 300, 26, 17, Theme.OnAccent, TextAlign.Left, bold: true);
        title = UiKit.Label(c, "AdTitle", "", 32, 236, 404, 170, 36, Theme.OnAccent, TextAlign.Left, bold: true);
        advertiser = UiKit.Label(c, "AdAdvertiser", "", 32, 410, 404, 28, 19, Color.White.WithAlpha(0.85f), TextAlign.Left);

        progressTrack = UiKit.Panel(c, "AdProgress", 32, 476, 404, 8, Color.White.WithAlpha(0.28f), corner: 4);
        progressFill = UiKit.Panel(progressTrack.Object, "AdProgressFill", 0, 0, 0, 8, Color.White, corner: 4);
        clock = UiKit.Label(progressTrack.Object, "AdClock", "", 304, 14, 100, 26, 18, Theme.OnAccent, TextAlign.Right, bold: true);

        var learnMore = UiKit.Button(c, nameof(LearnMore), "Learn more \u2192", 32, 542, 404, 60, LearnMore, Theme.Card, Theme.Ink, Theme.BodySize);
        // Kept because Show recolours this label to match each ad.
        learnMoreLabel = learnMore.Object.GetComponentInChildren<Label>(includeInactive: true)!;
        UiKit.Label(root, "AdFooter", "Ads help keep " + AppHost.AppName + " free", 0, 810, 540, 30, 17, Color.White.WithAlpha(0.55f));
        // Hidden only once everything is built; Show makes it visible.
        root.SetActive(false);
    }

    private void BuildBanner(SceneObject canvas)
    {
        banner = Game.CreateObject("AdBanner", canvas);
        banner.AddComponent<RectLayout>().Fill();
        bannerBack = UiKit.Panel(banner, "AdBannerStrip", 0, 876, 540, 84, Theme.Primary, corner: 0);
        var strip = bannerBack.Object;
        // The whole strip is a button, so a tap on the title or badge opens the ad; the small
        // close button is a child with its own action.
        var open = strip.AddComponent<Button>();
        open.AddListener(OpenBanner);
        var badge = UiKit.Panel(strip, "AdBannerBadge", 16, 28, 40, 26, Theme.Accent, corner: 7).Object;
        UiKit.Label(badge, "AdBannerBadgeLabel", "Ad", 0, 0, 40, 26, 15, Theme.Ink, bold: true);
        bannerTitle = UiKit.Label(strip, "AdBannerTitle", "", 68, 0, 404, 84, 20, Theme.OnAccent, TextAlign.Left, bold: true);
        UiKit.Button(strip, nameof(HideBanner), "\u00D7", 484, 18, 44, 48, HideBanner, Veil, Theme.OnAccent, 28);
        banner.SetActive(false);
    }

    /// <summary>
    /// Scales each colour channel to 60 percent, so 0.5 becomes 0.3, giving the button text a
    /// deeper shade of the card's colour.
    /// </summary>
    private static Color Darker(Color c) => new(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f);
}
