/*
 * Gives a WithdrawPanel its row template and the list container its rows go under. The empty-state
 * hint is built last because it takes that container, panel.parent, which must already be set.
 */
using Tovanix.App;
using Tovanix.Engine;

namespace Tovanix.App.Scenes;

/// <summary>Builds the withdraw history over the home canvas; returns its root, inactive.</summary>
public static class WithdrawPanelBuilder
{
    public static SceneObject Build(SceneObject canvas)
    {
        var root = FullScreen.Build(canvas, nameof(WithdrawPanel), "History");
        var panel = root.AddComponent<WithdrawPanel>();
        panel.prfab = TransRowTemplate.Register(canvas.Game);
        panel.parent = FullScreen.List(root, nameof(WithdrawPanel.parent), spacing: 10f).Object;
        FullScreen.EmptyHint(root, panel.parent, "HistoryEmpty", "No withdraw requests yet");
        return root;
    }
}
