/*
 * Checks how the login screen treats a start, depending on the stored key and the host it was
 * issued by, and how a first registration runs. The tests start the real home scene, then compare
 * the requests sent, the screen shown and the values stored. Holding the profile answer makes the
 * state between the button and the home screen visible.
 */
using Tovanix.Engine.UI;

namespace Tovanix.App.Tests.Shell;

public class LoginScreenTests
{
    private const string Device = Support.AppHarness.DeviceId;
    private const string OtherHost = "https://other-server.example";

    /// <summary>
    /// The possible outcomes of a start: the login screen stays, the device fetches its key again
    /// without a tap, or the stored key is accepted as it is.
    /// </summary>
    public enum Start { WaitsForTheButton, SignsInAgain, GoesHome }

    [Theory]
    [InlineData(null, null, Start.WaitsForTheButton)]
    [InlineData("user-key-0001", null, Start.GoesHome)]
    [InlineData("user-key-0001", OtherHost, Start.SignsInAgain)]
    // kept from before keys were kept with their host: whoever issued it gives the device its key back
    [InlineData("user-key-0001", "", Start.SignsInAgain)]
    [InlineData("abcd", "", Start.SignsInAgain)]
    public void What_a_start_does_depends_on_the_stored_key_and_the_backend_that_issued_it(string? storedKey, string? keyHost, Start start)
    {
        // A null host makes Start store this backend's own address beside the key, while an empty
        // one stores no host at all.
        using var scene = new HomeSceneApp().Start(storedKey, keyHost);
        scene.App.RunUntilIdle();

        var ping = scene.Backend.RequestsTo("/Quorvel/userRateData.php");
        var profile = scene.Backend.RequestsTo("/earn/FetchProfile.php");
        // A start that accepts its key sends neither request. The others ping once, and only
        // signing in again asks for the profile without the button.
        Assert.Equal(start == Start.GoesHome ? 0 : 1, ping.Count);
        Assert.Equal(start == Start.SignsInAgain ? 1 : 0, profile.Count);
        if (ping.Count > 0)
        {
            Assert.Equal(["Email", "Data"], ping[0].Fields.Select(f => f.Key));
            Assert.Equal(Device, ping[0].Field("Email"));
        }
        if (profile.Count > 0) Assert.Equal(Device, profile[0].Field("Email"));
        Assert.Equal(start != Start.WaitsForTheButton, scene.Object("HomeScreen").ActiveSelf);
        Assert.Equal(start == Start.WaitsForTheButton, scene.Object("LoginScreen").ActiveSelf);
        if (start == Start.SignsInAgain)
        {
            // The key from the answer replaces the stored one, as the "abcd" row shows, and its
            // host is stored too, so that the next start can go straight home.
            Assert.Equal(HomeSceneApp.UserKey, scene.Game.Store.GetString("Email"));
            Assert.Equal(scene.Backend.Address, scene.Game.Store.GetString(Web.KeyHostStoreKey));
        }
    }

    [Theory]
    [InlineData("FRIEND7")]
    [InlineData("")]
    public void A_first_start_registers_with_the_referral_code_typed_before_the_button(string code)
    {
        using var scene = new HomeSceneApp();
        var release = scene.Backend.Hold("/earn/FetchProfile.php", HomeSceneApp.UserKey);
        scene.Start();
        scene.App.WaitForRequest("/Quorvel/userRateData.php");
        scene.App.RunFrames(3);
        // The ping has gone out, but registration must wait for the button, or the referral code
        // would be missed.
        Assert.Empty(scene.Backend.RequestsTo("/earn/FetchProfile.php"));

        scene.Widget<InputField>("ReferCodeLabel").Text = code;
        scene.Click("tryLogin");
        var sent = scene.App.WaitForRequest("/earn/FetchProfile.php");
        scene.App.RunFrames(3);
        // The home screen waits hidden for the answer, and with it its own reads.
        Assert.False(scene.Object("HomeScreen").ActiveSelf);
        Assert.Empty(scene.Backend.RequestsTo("/earn/ResetCount.php"));

        release();
        scene.App.RunUntil(() => scene.Object("HomeScreen").ActiveSelf, "the home screen");
        scene.App.WaitForRequest("/earn/ResetCount.php");
        // The code is sent even when empty, and the order of the fields is checked as well.
        Assert.Equal([new("Email", Device), new("ReferCode", code)], sent.Fields);
        Assert.False(scene.Object("LoginScreen").ActiveSelf);
        Assert.Equal(HomeSceneApp.UserKey, scene.Game.Store.GetString("Email"));
    }
}
