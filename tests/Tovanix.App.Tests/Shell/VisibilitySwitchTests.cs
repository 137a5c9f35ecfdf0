/*
 * Checks the switch that reveals hidden home objects according to the answer of /earn/hide1.php.
 * The backend is scripted, the home scene started, and then objmanager.o and the objects' active
 * state are compared. Once on, the switch must survive both a later "0" and a reload of the scene.
 */
namespace Tovanix.App.Tests.Shell;

public class VisibilitySwitchTests
{
    [Theory]
    [InlineData("1", true)]
    [InlineData("1\n", false)]
    [InlineData(" 1", false)]
    [InlineData("0", false)]
    public void Only_the_exact_answer_1_reveals_the_hidden_objects(string answer, bool shown)
    {
        using var scene = new HomeSceneApp();
        // The answer has to be scripted before the start, because the app asks for it while
        // starting.
        scene.Backend.Answer("/earn/hide1.php", answer);
        scene.StartSignedIn();

        Assert.Equal(shown, objmanager.o!.isShow);
        Assert.NotEmpty(objmanager.o.objList);
        Assert.All(objmanager.o.objList, obj => Assert.Equal(shown, obj!.ActiveSelf));
        Assert.Equal(shown, scene.Object("OpenEarnMorePanel").ActiveSelf);
        Assert.Equal(shown, scene.Object("OpenInstallEarnMore").ActiveSelf);
    }

    [Fact]
    public void A_later_answer_never_turns_the_switch_off()
    {
        using var scene = new HomeSceneApp().StartSignedIn();
        objmanager.o!.checkObjLive("0");
        Assert.True(objmanager.o.isShow);
        Assert.True(scene.Object("OpenEarnMorePanel").ActiveSelf);
    }

    [Fact]
    public void The_switch_stays_on_when_the_home_scene_loads_again()
    {
        using var scene = new HomeSceneApp().StartSignedIn();
        var first = objmanager.o!;
        scene.Backend.Answer("/earn/hide1.php", "0");

        scene.Game.Scenes.Load(0);
        scene.App.RunFrames(2);
        scene.App.RunUntilIdle();

        // The reloaded scene has a new objmanager, yet it is on although the backend now answers
        // "0", so the state outlives the instance.
        Assert.NotSame(first, objmanager.o);
        Assert.True(objmanager.o!.isShow);
        Assert.True(scene.Object("OpenEarnMorePanel").ActiveSelf);
    }
}
