/*
 * Runs scene changes in the headless app: a scene is loaded by index, a button is clicked by name
 * and frames run before the outcome is read. It also pins how Web.w behaves across a trip away
 * from home and back.
 */
namespace Tovanix.App.Tests.Shell;

public class SceneFlowTests
{
    [Theory]
    [InlineData(1, "QuitGame", 0)]
    [InlineData(2, "GoHome", 0)]
    [InlineData(2, "QuitGame", 1)]
    [InlineData(3, "exitGame", 0)]
    [InlineData(4, "GoHome", 0)]
    public void Every_scene_outside_home_has_its_way_on(int from, string button, int to)
    {
        using var scene = new HomeSceneApp().StartSignedIn();
        scene.Game.Scenes.Load(from);
        scene.App.RunFrames(1);

        scene.Click(button);
        scene.App.RunFrames(1);

        Assert.Equal(to, scene.Game.Scenes.ActiveIndex);
    }

    [Fact]
    public void Scene_1_is_named_Game()
    {
        using var scene = new HomeSceneApp().Start(HomeSceneApp.UserKey);
        Assert.Equal(1, scene.Game.Scenes.IndexOf("Game"));
    }

    [Fact]
    public void Going_home_makes_a_new_Web_and_keeps_the_old_one()
    {
        using var scene = new HomeSceneApp().StartSignedIn();
        var first = Web.w!;
        scene.Game.Scenes.Load(3);
        scene.App.RunFrames(1);
        // Loading scene 3 leaves Web.w alone, so the replacement asserted below must come from the
        // return home.
        Assert.Same(first, Web.w);

        scene.Click("exitGame");
        scene.App.RunFrames(2);
        scene.App.RunUntilIdle();

        Assert.NotSame(first, Web.w);
        // The old Web's object outlives the scene change even though the static no longer points
        // at it.
        Assert.True(first.Object.IsAlive);
        Assert.Equal("3 Chances Left for Today", scene.Text("myGameTurnLabel"));
    }
}
