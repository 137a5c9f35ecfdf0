using Tovanix.Engine;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.App.scenes;

/// <summary>
/// The home screen: balance, daily win, the two runners, the screens that open over it, and the outside
/// links. Its object starts hidden; the login screen shows it.
/// </summary>
public static class HomeScreenBuilder
{
    /// <summary>Screens whose buttons wait for the server's visibility switch.</summary>
    public static readonly string[] GatedScreens = ["EarnMorePanel", "InstallEarnMore"];

    private static readonly (string Screen, string Text)[] Tiles =
    [
        ("SpinWheel", "Spin Wheel"),
        ("ScratchWin", "Scratch Card"),
        ("CalculatorScreen", "Math Quiz"),
        ("ShareScreen", "Invite Friends"),
        ("WithdrawScreen", "Withdraw"),
        ("WithdrawPanel", "History"),
        ("EarnMorePanel", "Visit & Earn"),
        ("InstallEarnMore", "Install & Earn"),
    ];

    private static readonly string[] LinkTexts = ["News", "Help", "Community"];

    /// <summary>
    /// Builds the screen; <paramref name="gated"/> gets the objects the visibility switch reveals.
    /// </summary>
    public static HomeManager Build(SceneObject canvas, out SceneObject?[] gated)
    {
        var root = UiKit.FillGroup(canvas, "HomeScreen");
        var home = root.AddComponent<HomeManager>();
        UiKit.Panel(root, "HomeBackground", 0, 0, 540, 960, Theme.Background, corner: 0);
        UiKit.Panel(root, "HomeBand", 0, -60, 540, 224, Theme.BackgroundTop, corner: 48);
        Header(root, home);
        DailyWinCard(root, home);
        RunnerCard(root, "DinoCard", 24, "Dino Run", nameof(HomeManager.myGameTurnLabel), nameof(HomeManager.LaunchGame), home.LaunchGame,
            label => home.myGameTurnLabel = label);
        RunnerCard(root, "BoxCard", 276, "Box Run", nameof(HomeManager.myBoxGameTurnLabel), nameof(HomeManager.LaunchBoxGame), home.LaunchBoxGame,
            label => home.myBoxGameTurnLabel = label);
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
        var card = UiKit.Panel(root, "DailyWinCard", 24, 104, 492, 100, Theme.Card).Object;
        CoinImage.Build(card, "DailyWinIcon", 18, 26, 48);
        UiKit.Label(card, "DailyWinTitle", "Daily Win", 80, 16, 230, 36, Theme.HeadingSize, align: TextAlign.Left, bold: true);
        UiKit.Label(card, "DailyWinHint", "Free coins once a day", 80, 54, 230, 30, Theme.SmallSize, Theme.InkSoft, TextAlign.Left);
        UiKit.Button(card, nameof(HomeManager.DailyWinCheck), "Claim", 326, 24, 148, 52, home.DailyWinCheck, Theme.Accent);
    }

    private static void RunnerCard(SceneObject root, string name, float x, string title, string labelName, string launchName,
        Action launch, Action<Label> wire)
    {
        var card = UiKit.Panel(root, name, x, 224, 240, 204, Theme.Card).Object;
        UiKit.Label(card, name + "Title", title, 0, 16, 240, 36, Theme.HeadingSize, bold: true);
        wire(UiKit.Label(card, labelName, "--", 16, 56, 208, 64, Theme.SmallSize, Theme.InkSoft));
        UiKit.Button(card, launchName, "Play", 30, 134, 180, 52, launch, Theme.Success);
    }

    private static SceneObject?[] ScreenTiles(SceneObject root, SceneObject canvas)
    {
        var gated = new List<SceneObject?>();
        UiKit.Label(root, "EarnTitle", "Earn More", 24, 444, 300, 32, Theme.BodySize, Theme.OnAccent, TextAlign.Left, bold: true);
        for (int i = 0; i < Tiles.Length; i++)
        {
            var (screen, text) = Tiles[i];
            float x = i % 2 == 0 ? 24 : 276, y = 484 + i / 2 * 72;
            var button = UiKit.Button(root, "Open" + screen, text, x, y, 240, 60, () => HomeScreens.Open(canvas, screen), Theme.Primary);
            if (!GatedScreens.Contains(screen)) continue;
            button.Object.SetActive(false);
            gated.Add(button.Object);
        }
        return gated.ToArray();
    }

    private static void Links(SceneObject root, HomeManager home)
    {
        UiKit.Button(root, nameof(HomeManager.oprnHowToPlay), "How to Play", 24, 786, 240, 52, home.oprnHowToPlay, Theme.CardSoft, Theme.Ink);
        UiKit.Button(root, nameof(HomeManager.openPP), "Privacy Policy", 276, 786, 240, 52, home.openPP, Theme.CardSoft, Theme.Ink);
        for (int z = 0; z < LinkTexts.Length; z++)
        {
            int index = z;
            UiKit.Button(root, nameof(HomeManager.openHomeLinks) + z, LinkTexts[z], 24 + z * 168, 852, 156, 46,
                () => home.openHomeLinks(index), Theme.BackgroundTop, Theme.OnAccent, Theme.SmallSize);
        }
    }

    /// <summary>The message panel for the daily win and for runs out of chances.</summary>
    private static void MessagePanel(SceneObject root, HomeManager home)
    {
        var (panel, card) = UiKit.Modal(root, nameof(HomeManager.DailyWinPanel), 320);
        CoinImage.Build(card, "DailyWinPanelCoin", 190, 28, 80);
        home.DailyWinLabel = UiKit.Label(card, nameof(HomeManager.DailyWinLabel), "", 20, 120, 420, 96, Theme.HeadingSize, bold: true);
        UiKit.CloseButton(card, nameof(HomeManager.DailyWinPanel), panel, 130, 236);
        panel.SetActive(false);
        home.DailyWinPanel = panel;
    }
}
