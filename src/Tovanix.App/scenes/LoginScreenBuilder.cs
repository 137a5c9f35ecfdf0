/*
 * Builds the login screen under the canvas and returns its LoginScreen component, with both inputs
 * stored in its fields and the start button bound to tryLogin. The component is added before the
 * widgets because they need it for that wiring. HomeScene sets its HomeScreen field afterwards,
 * once the home screen exists.
 */
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App.Scenes;

/// <summary>The first-start screen: the app's name, the two inputs and the login button.</summary>
public static class LoginScreenBuilder
{
    public static LoginScreen Build(SceneObject canvas)
    {
        var root = UiKit.FillGroup(canvas, nameof(LoginScreen));
        var login = root.AddComponent<LoginScreen>();
        UiKit.Panel(root, "LoginBackground", 0, 0, 540, 960, Theme.Background, corner: 0);
        // Starts 60 above the screen with a corner of 60, so only the lower corners look round. It
        // ends at y 440, leaving 30 before the card.
        UiKit.Panel(root, "LoginBand", 0, -60, 540, 500, Theme.BackgroundTop, corner: 60);
        CoinImage.Build(root, "LoginCoin", 200, 110, 140);
        UiKit.Label(root, "LoginTitle", AppHost.AppName, 0, 270, 540, 60, Theme.TitleSize + 10, Theme.OnAccent, bold: true);
        UiKit.Label(root, "LoginTagline", "Play mini-games, win coins and swap them for gift cards.",
            60, 336, 420, 64, Theme.BodySize, Theme.OnAccent);

        var card = UiKit.Panel(root, "LoginCard", 40, 470, 460, 360, Theme.Card).Object;
        UiKit.Label(card, "LoginCardTitle", "Get started", 30, 24, 400, 40, Theme.HeadingSize, bold: true);
        login.EmailLabel = UiKit.Input(card, nameof(LoginScreen.EmailLabel), "Email (optional)", 30, 80, 400, 56);
        login.ReferCodeLabel = UiKit.Input(card, nameof(LoginScreen.ReferCodeLabel), "Referral code (optional)", 30, 150, 400, 56);
        UiKit.Button(card, nameof(LoginScreen.tryLogin), "Start Playing", 30, 230, 400, 60, login.tryLogin, Theme.Accent);
        UiKit.Label(card, "LoginNote", "Your account is made for this device.", 30, 304, 400, 36, Theme.SmallSize, Theme.InkSoft);
        return login;
    }
}
