using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>
/// First-start registration. A stored user key issued by this backend counts as signed in and goes
/// straight to the home screen. Otherwise the install ping goes out at once; a device that has a key from
/// another backend signs in again there at once (the server gives a device its own account back), while a
/// first start waits for the login button, so that a referral code typed on this screen counts for the
/// new account. The profile answer swaps this screen for the home screen.
/// </summary>
public sealed class LoginScreen : Component
{
    /// <summary>Shortest stored user key that counts as signed in.</summary>
    public const int SignedInKeyLength = AnswerReader.MinUserKeyLength;

    public InputField? EmailLabel;
    public InputField? ReferCodeLabel;
    public static LoginScreen? l;
    public SceneObject? HomeScreen;

    protected override void OnCreate() => l = this;

    protected override void OnStart()
    {
        if (!Web.TryGet(this, nameof(OnStart), out var web))
        {
            // Without the backend client nothing can be checked or sent; a stored key still opens the home screen.
            if (Game.Store.GetString("Email").Length >= SignedInKeyLength) ShowHome();
            return;
        }
        if (web.HasUserKeyForThisHost)
        {
            ShowHome();
            return;
        }
        web.ReferAddPoints();
        if (web.StoredKeyIsForAnotherHost)
        {
            Game.Log.Write("LoginScreen: the stored user key is not from this backend; signing in again");
            web.CreateProfile();
        }
    }

    /// <summary>The login button: registers (or signs in again) with the referral code typed so far; an empty code skips it.</summary>
    public void tryLogin()
    {
        if (Web.TryGet(this, nameof(tryLogin), out var web)) web.CreateProfile();
    }

    private void ShowHome()
    {
        if (!Presence.IsPresent(HomeScreen))
        {
            Game.Log.Write("LoginScreen: HomeScreen is not wired");
            return;
        }
        HomeScreen.SetActive(true);
        Object.SetActive(false);
    }
}
