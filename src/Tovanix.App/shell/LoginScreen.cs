using System.Diagnostics.CodeAnalysis;
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>
/// First-start registration. A stored user key of 5 or more characters counts as signed in and goes
/// straight to the home screen; otherwise the install ping and the profile request go out at once, and the
/// profile answer swaps this screen for the home screen.
/// </summary>
public sealed class LoginScreen : Component
{
    /// <summary>Shortest stored user key that counts as signed in.</summary>
    public const int SignedInKeyLength = 5;

    public InputField? EmailLabel;
    public InputField? ReferCodeLabel;
    public static LoginScreen? l;
    public SceneObject? HomeScreen;

    protected override void OnCreate() => l = this;

    protected override void OnStart()
    {
        if (Game.Store.GetString("Email").Length >= SignedInKeyLength)
        {
            if (!Present.Is(HomeScreen))
            {
                Game.Log.Write("LoginScreen: HomeScreen is not wired");
                return;
            }
            HomeScreen.SetActive(true);
            Object.SetActive(false);
            return;
        }
        if (!WebPresent(out var web)) return;
        web.ReferAddPoints();
        web.CreateProfile();
    }

    /// <summary>The login button: asks for the profile again, with the referral code typed so far.</summary>
    public void tryLogin()
    {
        if (WebPresent(out var web)) web.CreateProfile();
    }

    private bool WebPresent([NotNullWhen(true)] out Web? web)
    {
        web = Web.w;
        if (Present.Is(web)) return true;
        Game.Log.Write("LoginScreen: Web.w is absent");
        return false;
    }
}
