using Tovanix.Engine;

namespace Tovanix.App.Scenes;

/// <summary>Scene 2: the break screen the dino runner leads to, with another run or the way home.</summary>
public static class RunBreakScene
{
    public const string Name = "RunBreak";

    public static void Build(Game game)
    {
        var card = SceneScreen.Build(game, "Nice Run!", "Catch your breath, then go again or collect more coins at home.", 400);
        var again = card.AddComponent<LastSceneManager>();
        UiKit.Button(card, nameof(LastSceneManager.QuitGame), "Play Again", 60, 226, 340, 60, again.QuitGame, Theme.Success);
        SceneScreen.HomeButton(card, 306);
    }
}
