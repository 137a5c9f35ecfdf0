using Tovanix.Engine;

namespace Tovanix.App.scenes;

/// <summary>A titled full-screen panel with a close button, for screens still being built.</summary>
public static class PlaceholderScreen
{
    public static SceneObject Build(SceneObject canvas, string name)
    {
        var (root, card) = UiKit.Modal(canvas, name);
        root.SetActive(false);
        UiKit.Label(card, name + "Title", name, 20, 20, 420, 60, Theme.HeadingSize, bold: true);
        UiKit.Button(card, "Close" + name, "Close", 130, 260, 200, 56, () => root.SetActive(false), Theme.Accent);
        return root;
    }
}
