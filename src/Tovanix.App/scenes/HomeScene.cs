using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App.scenes;

/// <summary>Scene 0: the home screen.</summary>
public static class HomeScene
{
    public static void Build(Game game)
    {
        var canvas = game.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var title = game.CreateObject("titleLabel", canvas);
        var label = title.AddComponent<Label>();
        label.Text = AppHost.AppName;
        label.Layout.Place(0, 40, 540, 60);
    }
}
