using Tovanix.Engine;

namespace Tovanix.App.Scenes;

/// <summary>A whole-scene screen in the home screen's look: a title and a message on a card.</summary>
public static class SceneScreen
{
    /// <summary>Builds the canvas, background and card; returns the card for the scene's buttons.</summary>
    public static SceneObject Build(Game game, string title, string message, float cardHeight = 330)
    {
        var canvas = UiKit.Canvas(game, "Canvas");
        canvas.AddComponent<BackKey>();
        UiKit.Panel(canvas, "Background", 0, 0, 540, 960, Theme.Background, corner: 0);
        UiKit.Panel(canvas, "Band", 0, -60, 540, 330, Theme.BackgroundTop, corner: 60);
        var card = UiKit.Panel(canvas, "Card", 40, (960 - cardHeight) / 2f, 460, cardHeight, Theme.Card).Object;
        UiKit.Label(card, "Title", title, 20, 30, 420, 50, Theme.TitleSize, bold: true);
        UiKit.Label(card, "Message", message, 30, 96, 400, 110, Theme.BodySize, Theme.InkSoft);
        return card;
    }

    /// <summary>A button that loads the home scene, on the card's <see cref="BackHome"/>.</summary>
    public static void HomeButton(SceneObject card, float y, string text = "Back to Home")
    {
        var back = card.GetComponent<BackHome>() ?? card.AddComponent<BackHome>();
        UiKit.Button(card, nameof(BackHome.GoHome), text, 60, y, 340, 60, back.GoHome, Theme.Accent);
    }
}
