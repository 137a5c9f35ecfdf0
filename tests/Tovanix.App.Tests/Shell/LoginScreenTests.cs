using Tovanix.Engine;

namespace Tovanix.App.Tests.Shell;

public class LoginScreenTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData("abcd", true)]
    [InlineData("abcde", false)]
    public void Only_a_stored_key_of_five_characters_or_more_skips_registration(string? storedKey, bool registers)
    {
        using var scene = new HomeSceneApp().Start(storedKey);
        scene.App.RunUntilIdle();

        var ping = scene.Backend.RequestsTo("/Quorvel/userRateData.php");
        var profile = scene.Backend.RequestsTo("/earn/FetchProfile.php");
        Assert.Equal(registers ? 1 : 0, ping.Count);
        Assert.Equal(registers ? 1 : 0, profile.Count);
        if (registers)
        {
            Assert.Equal(["Email", "Data"], ping[0].Fields.Select(f => f.Key));
            Assert.Equal(AppHarnessDevice, ping[0].Field("Email"));
            Assert.Equal(AppHarnessDevice, profile[0].Field("Email"));
            Assert.Equal(HomeSceneApp.UserKey, scene.Game.Store.GetString("Email"));
        }
        Assert.True(scene.Object("HomeScreen").ActiveSelf);
        Assert.False(scene.Object("LoginScreen").ActiveSelf);
    }

    [Fact]
    public void The_home_screen_waits_hidden_until_the_profile_answer_arrives()
    {
        using var scene = new HomeSceneApp();
        var release = scene.Backend.Hold("/earn/FetchProfile.php", HomeSceneApp.UserKey);
        scene.Start();
        scene.App.WaitForRequest("/earn/FetchProfile.php");
        scene.App.RunFrames(3);

        Assert.False(scene.Object("HomeScreen").ActiveSelf);
        Assert.Empty(scene.Backend.RequestsTo("/earn/ResetCount.php"));

        release();
        scene.App.RunUntil(() => scene.Object("HomeScreen").ActiveSelf, "the home screen");
        scene.App.WaitForRequest("/earn/ResetCount.php");
        Assert.False(scene.Object("LoginScreen").ActiveSelf);
    }

    [Fact]
    public void tryLogin_sends_the_referral_code_typed_so_far()
    {
        using var scene = new HomeSceneApp();
        var release = scene.Backend.Hold("/earn/FetchProfile.php", HomeSceneApp.UserKey);
        scene.Start();
        scene.App.WaitForRequest("/earn/FetchProfile.php");

        scene.Widget<Tovanix.Engine.UI.InputField>("ReferCodeLabel").Text = "FRIEND7";
        scene.Click("tryLogin");
        scene.App.RunUntil(() => scene.Backend.RequestsTo("/earn/FetchProfile.php").Count == 2, "the second profile request");
        release();

        var sent = scene.Backend.RequestsTo("/earn/FetchProfile.php").Select(r => r.Field("ReferCode")).Order();
        Assert.Equal(["", "FRIEND7"], sent);
    }

    private const string AppHarnessDevice = Support.AppHarness.DeviceId;
}
