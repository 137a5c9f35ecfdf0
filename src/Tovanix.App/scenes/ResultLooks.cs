/*
 * Restyles message and prize panels from the text their labels show, so code that writes a label
 * need not touch colours or marks. NewsLook asks a caller's test whether its message is good,
 * while ResultLook checks whether its amount reads 0. Both compare the answer on each frame
 * callback with the one last applied and repaint only when it differs. The static Add methods
 * attach the component to a panel and wire its parts; a part left null is skipped, but without a
 * message or amount label nothing happens.
 */
using Tovanix.App.Art;
using Tovanix.Engine;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.App.Scenes;

/// <summary>
/// A message panel that carries good news and bad news in turn: a prize shows the coin and gold, bad
/// news (no chances, come back tomorrow, a refusal) a slate clock, a cooler card and a slate button.
/// </summary>
public sealed class NewsLook : Component
{
    public Label? Message { get; set; }
    public Func<string, bool> IsGood { get; set; } = static _ => true;
    public SceneObject? GoodMark { get; set; }
    public SceneObject? BadMark { get; set; }
    public Image? Card { get; set; }
    public Image? Button { get; set; }
    /// <summary>
    /// The verdict last painted; null before the first check, which equals neither true nor false,
    /// so the first check paints either way.
    /// </summary>
    private bool? good;

    protected override void OnFrame()
    {
        if (Message is null) return;
        // The test receives the displayed text, trimmed, so IsGood need not handle surrounding
        // spaces.
        bool now = IsGood(Message.PlainText.Trim());
        if (now == good) return;
        good = now;
        GoodMark?.SetActive(now);
        BadMark?.SetActive(!now);
        if (Card is not null) Card.Color = now ? Theme.Card : Theme.BadNewsSoft;
        if (Button is not null) Button.Color = now ? Theme.Accent : Theme.BadNews;
    }

    /// <summary>Adds the look to a modal's card: <paramref name="goodMark"/> is what shows for good news; a clock badge is made for bad.</summary>
    public static NewsLook Add(SceneObject panel, SceneObject card, Label message, Button button, SceneObject? goodMark, Func<string, bool> isGood,
        float markX, float markY, float markSize)
    {
        var badge = UiKit.Panel(card, panel.Name + "BadNews", markX, markY, markSize, markSize, Theme.BadNews, markSize / 2f).Object;
        var icon = badge.Game.CreateObject(panel.Name + "BadNewsIcon", badge).AddComponent<Image>();
        // The icon takes 62% of the badge and is centred by equal margins: for a mark of 80, inner
        // is 49.6 and at is 15.2, while the sprite is requested at 49 whole pixels.
        float inner = markSize * 0.62f, at = (markSize - inner) / 2f;
        icon.Layout.Place(at, at, inner, inner);
        icon.Sprite = HomeIcons.Sprite(HomeIcons.Clock, (int)inner);
        icon.Color = Theme.OnAccent;
        badge.SetActive(false);
        var look = panel.AddComponent<NewsLook>();
        (look.Message, look.IsGood, look.GoodMark, look.BadMark) = (message, isGood, goodMark, badge);
        look.Card = card.GetComponent<Image>();
        look.Button = button.Object.GetComponent<Image>();
        return look;
    }
}

/// <summary>A prize panel whose amount can be 0: then it does not say "You won!" over nothing.</summary>
public sealed class ResultLook : Component
{
    public Label? Amount { get; set; }
    public Label? Heading { get; set; }
    public Label? Under { get; set; }
    public Label? ButtonText { get; set; }
    public Image? Coin { get; set; }
    public string WonHeading { get; set; } = "";
    public string NoneHeading { get; set; } = "";
    public string WonUnder { get; set; } = "";
    public string NoneUnder { get; set; } = "";
    public string WonButton { get; set; } = "";
    public string NoneButton { get; set; } = "";
    private bool? none;

    protected override void OnFrame()
    {
        if (Amount is null) return;
        // Only the exact text 0 counts as no prize; an empty label or "00" would still get the
        // winning look.
        bool now = Amount.PlainText.Trim() == "0";
        if (now == none) return;
        none = now;
        if (Heading is not null) Heading.Text = now ? NoneHeading : WonHeading;
        if (Under is not null) Under.Text = now ? NoneUnder : WonUnder;
        // An empty WonButton means the button keeps its caption in both states.
        if (ButtonText is not null && WonButton.Length > 0) ButtonText.Text = now ? NoneButton : WonButton;
        if (Coin is not null) Coin.Color = now ? new Color(1f, 1f, 1f, 0.35f) : Color.White;
        Amount.Color = now ? Theme.InkSoft : Theme.AccentDark;
    }

    /// <summary>
    /// Call this once the panel is built with its winning texts, because they are read here and
    /// restored later. Parts are found by panel name plus suffix, such as winPanelHeading, so
    /// renaming a part drops it from the look without an error.
    /// </summary>
    public static ResultLook Add(SceneObject panel, Label amount, Button? button, string noneHeading, string noneUnder, string? noneButton = null)
    {
        var look = panel.AddComponent<ResultLook>();
        look.Amount = amount;
        look.Heading = panel.FindDescendant(panel.Name + "Heading")?.GetComponent<Label>();
        look.Under = panel.FindDescendant(panel.Name + "Under")?.GetComponent<Label>();
        look.Coin = panel.FindDescendant(panel.Name + "Coin")?.GetComponent<Image>();
        // The panel may already be hidden at this point, as RewardScreenKit.Result leaves it, so
        // the search must include inactive labels.
        look.ButtonText = button?.Object.GetComponentInChildren<Label>(includeInactive: true);
        look.WonHeading = look.Heading?.Text ?? "";
        look.WonUnder = look.Under?.Text ?? "";
        look.WonButton = noneButton is null ? "" : look.ButtonText?.Text ?? "";
        (look.NoneHeading, look.NoneUnder, look.NoneButton) = (noneHeading, noneUnder, noneButton ?? "");
        return look;
    }
}
