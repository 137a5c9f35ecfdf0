/*
 * Lays out the home screen on a 540 by 960 canvas and wires it to one HomeManager. Build adds that
 * component first, then passes it to the section methods, which bind buttons to its methods and
 * store the labels and the panel it later updates. The eight tiles go through HomeScreens.Open
 * instead, which builds or shows the chosen screen over the canvas. Tiles named in GatedScreens
 * start hidden and are handed back through the out parameter, which HomeScene gives to the
 * visibility switch.
 */
using Tovanix.App.Art;
using Tovanix.Engine;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.App.Scenes;

/// <summary>
/// The home screen: balance, daily win, the two runners, the screens that open over it, and the outside
/// links. Its object starts hidden; the login screen shows it.
/// </summary>
public static class HomeScreenBuilder
{
    /// <summary>Screens whose buttons wait for the server's visibility switch.</summary>
    public static readonly string[] GatedScreens = ["EarnMorePanel", "InstallEarnMore"];

    /// <summary>
    /// Each Screen value must match an entry name in HomeScreens.All; otherwise a tap only logs
    /// that no such screen exists. Order sets the place in the grid, four to a row. The two gated
    /// screens come last, so while hidden they leave the end of the second row empty rather than a
    /// hole in the middle.
    /// </summary>
    private static readonly (string Screen, string Text, string Icon)[] Tiles =
    [
        ("SpinWheel", "Spin Wheel", HomeIcons.Spin),
        ("ScratchWin", "Scratch Card", HomeIcons.Scratch),
        ("CalculatorScreen", "Math Quiz", HomeIcons.Quiz),
        ("ShareScreen", "Invite Friends", HomeIcons.Invite),
        ("WithdrawScreen", "Withdraw", HomeIcons.Withdraw),
        ("WithdrawPanel", "History", HomeIcons.History),
        ("EarnMorePanel", "Visit & Earn", HomeIcons.Visit),
        ("InstallEarnMore", "Install & Earn", HomeIcons.Install),
    ];

    /// <summary>
    /// The position in this array is the index passed to openHomeLinks, so reordering the texts
    /// also changes which link each button asks for.
    /// </summary>
    private static readonly string[] LinkTexts = ["News", "Help", "Community"];

    /// <summary>
    /// Builds the screen; <paramref name="gated"/> gets the objects the visibility switch reveals.
    /// </summary>
    public static HomeManager Build(SceneObject canvas, out SceneObject?[] gated)
    {
        // The manager must exist before the sections are built, because they take delegates bound
        // to it and fill its fields.
        var root = UiKit.FillGroup(canvas, "HomeScreen");
        var home = root.AddComponent<HomeManager>();
        // Background and band come first because later children draw over earlier ones. The band
        // starts at -60 with a corner of 48, so its rounded top lies above the screen and only the
        // lower corners show.
        UiKit.Panel(root, "HomeBackground", 0, 0, 540, 960, Theme.Background, corner: 0);
        UiKit.Panel(root, "HomeBand", 0, -60, 540, 224, Theme.BackgroundTop, corner: 48);
        Header(root, home);
        DailyWinCard(root, home);
        RunnerCard(root, "DinoCard", 24, "Dino Run", HomeIcons.Dino, Theme.Success, nameof(HomeManager.myGameTurnLabel),
            nameof(HomeManager.LaunchGame), home.LaunchGame, label => home.myGameTurnLabel = label);
        RunnerCard(root, "BoxCard", 276, "Box Run", HomeIcons.Box3D, Theme.Primary, nameof(HomeManager.myBoxGameTurnLabel),
            nameof(HomeManager.LaunchBoxGame), home.LaunchBoxGame, label => home.myBoxGameTurnLabel = label);
        // Takes the canvas as well as the root, since the opened screens become children of the
        // canvas, beside the home screen and not inside it.
        gated = ScreenTiles(root, canvas);
        Links(root, home);
        MessagePanel(root, home);
        root.SetActive(false);
        return home;
    }

    private static void Header(SceneObject root, HomeManager home)
    {
        UiKit.Label(root, "HomeTitle", AppHost.AppName, 24, 28, 250, 52, Theme.TitleSize, Theme.OnAccent, TextAlign.Left, bold: true);
        var pill = UiKit.Panel(root, "CoinPill", 316, 28, 200, 52, new Color(0f, 0f, 0f, 0.28f), corner: 26).Object;
        CoinImage.Build(pill, "CoinPillIcon", 8, 8, 36);
        home.myCoinsLabel = UiKit.Label(pill, nameof(HomeManager.myCoinsLabel), "--", 52, 0, 136, 52,
            Theme.HeadingSize, Theme.OnAccent, TextAlign.Left, bold: true);
    }

    private static void DailyWinCard(SceneObject root, HomeManager home)
    {
        // Gold, between the runners' hero cards and the plainer tiles: a prize to take once a day.
        var card = UiKit.Panel(root, "DailyWinCard", 24, 100, 492, 96, Theme.Accent).Object;
        CoinImage.Build(card, "DailyWinIcon", 16, 18, 60);
        UiKit.Label(card, "DailyWinTitle", "Daily Win", 88, 14, 220, 36, Theme.HeadingSize, Theme.OnAccent, TextAlign.Left, bold: true);
        UiKit.Label(card, "DailyWinHint", "Free coins once a day", 88, 52, 220, 30, Theme.SmallSize, Theme.OnAccent, TextAlign.Left);
        var claim = UiKit.Button(card, nameof(HomeManager.DailyWinCheck), "Claim", 326, 22, 148, 52, home.DailyWinCheck, Theme.Card, Theme.AccentDark);
        card.AddComponent<ClaimLook>().Claim = claim;
    }

    /// <summary>
    /// The two cards differ only in their arguments. The wire callback lets each one store its turn
    /// label in a different HomeManager field. At x 24 and 276 with a width of 240, they leave a
    /// gap of 12 and end at 516, which keeps a margin of 24 on both sides.
    /// </summary>
    private static void RunnerCard(SceneObject root, string name, float x, string title, string icon, Color colour, string labelName,
        string launchName, Action launch, Action<Label> wire)
    {
        // The runners are the main games: the largest, most colourful cards.
        var card = UiKit.Panel(root, name, x, 212, 240, 236, colour, corner: 22f).Object;
        UiKit.Panel(card, name + "Glow", 60, 14, 120, 92, new Color(1f, 1f, 1f, 0.16f), corner: 46f);
        IconImage(card, name + "Icon", icon, 84, 24, 72, Theme.OnAccent);
        UiKit.Label(card, name + "Title", title, 0, 110, 240, 36, Theme.HeadingSize, Theme.OnAccent, bold: true);
        wire(UiKit.Label(card, labelName, "--", 12, 144, 216, 30, Theme.SmallSize, new Color(1f, 1f, 1f, 0.85f)));
        UiKit.Button(card, launchName, "Play", 30, 176, 180, 48, launch, Theme.Card, colour, Theme.HeadingSize);
    }

    private static SceneObject?[] ScreenTiles(SceneObject root, SceneObject canvas)
    {
        var gated = new List<SceneObject?>();
        UiKit.Label(root, "EarnTitle", "More ways to earn", 24, 458, 300, 30, Theme.BodySize, Theme.OnAccent, TextAlign.Left, bold: true);
        for (int i = 0; i < Tiles.Length; i++)
        {
            var (screen, text, icon) = Tiles[i];
            // Column is i % 4 and row is i / 4 in whole numbers, worked out before the
            // multiplication. Tile 5 is column 1, row 1, so it lands at x 150, y 628. Four tiles
            // of 114 with gaps of 12 end at 516.
            float x = 24 + i % 4 * 126, y = 496 + i / 4 * 132;
            var button = UiKit.Button(root, "Open" + screen, "", x, y, 114, 120, () => HomeScreens.Open(canvas, screen), Theme.Tile);
            IconImage(button.Object, "Open" + screen + "Icon", icon, 33, 14, 48, Theme.Coin);
            UiKit.Label(button.Object, "Open" + screen + "Label", text, 4, 66, 106, 50, Theme.SmallSize - 1f, Theme.OnAccent, bold: true);
            // Only gated tiles get past this check; they stay hidden until something activates the
            // objects returned here.
            if (!GatedScreens.Contains(screen)) continue;
            button.Object.SetActive(false);
            gated.Add(button.Object);
        }
        return gated.ToArray();
    }

    /// <summary>
    /// The size is used twice: for the layout box and, cut to a whole number, for the sprite
    /// requested from HomeIcons. The tint is set as the image's colour.
    /// </summary>
    private static Image IconImage(SceneObject parent, string name, string icon, float x, float y, float size, Color tint)
    {
        var image = parent.Game.CreateObject(name, parent).AddComponent<Image>();
        image.Layout.Place(x, y, size, size);
        image.Sprite = HomeIcons.Sprite(icon, (int)size);
        image.Color = tint;
        return image;
    }

    private static void Links(SceneObject root, HomeManager home)
    {
        var quiet = new Color(1f, 1f, 1f, 0.12f);
        UiKit.Button(root, nameof(HomeManager.oprnHowToPlay), "How to Play", 24, 780, 240, 52, home.oprnHowToPlay, quiet, Theme.OnAccent);
        UiKit.Button(root, nameof(HomeManager.openPP), "Privacy Policy", 276, 780, 240, 52, home.openPP, quiet, Theme.OnAccent);
        for (int z = 0; z < LinkTexts.Length; z++)
        {
            // The loop variable is shared by all the lambdas and would read 3 by the time of a
            // tap, so each button captures its own copy.
            int index = z;
            UiKit.Button(root, nameof(HomeManager.openHomeLinks) + z, LinkTexts[z], 24 + z * 168, 852, 156, 46,
                () => home.openHomeLinks(index), Theme.BackgroundTop, Theme.OnAccent, Theme.SmallSize);
        }
    }

    /// <summary>The message panel for the daily win and for runs out of chances.</summary>
    private static void MessagePanel(SceneObject root, HomeManager home)
    {
        var (panel, card) = UiKit.Modal(root, nameof(HomeManager.DailyWinPanel), 320);
        var coin = CoinImage.Build(card, "DailyWinPanelCoin", 190, 28, 80).Object;
        home.DailyWinLabel = UiKit.Label(card, nameof(HomeManager.DailyWinLabel), "", 20, 120, 420, 96, Theme.HeadingSize, bold: true);
        // The prize look depends on the label text starting with exactly "You Won", case included,
        // so rewording that message also changes how the panel looks. The last three numbers
        // repeat the position and size the coin was built with above; keep them equal.
        var ok = UiKit.CloseButton(card, nameof(HomeManager.DailyWinPanel), panel, 130, 236);
        // The same panel says "You Won 20 Coins" and "Check Again Tomorrow": only the first is a prize.
        NewsLook.Add(panel, card, home.DailyWinLabel, ok, coin, static text => text.StartsWith("You Won", StringComparison.Ordinal), 190, 28, 80);
        panel.SetActive(false);
        home.DailyWinPanel = panel;
    }
}
