using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App.Scenes;

/// <summary>
/// The frame of a full-screen panel over the home screen: an opaque backdrop that takes every press, a
/// header with the title and the close button ("Close" + the screen's type name), and a scroll list.
/// </summary>
public static class FullScreen
{
    public const float HeaderHeight = 120f;

    /// <summary>The screen's root, inactive, with its backdrop and header.</summary>
    public static SceneObject Build(SceneObject canvas, string typeName, string title)
    {
        var root = canvas.Game.CreateObject(typeName, canvas);
        root.SetActive(false);
        var back = root.AddComponent<Image>();
        back.Layout.Fill();
        back.Color = Theme.Background;
        back.TakesInput = true;
        root.AddComponent<OverlayGroup>();

        UiKit.Panel(root, typeName + "Header", 0, 0, 540, HeaderHeight, Theme.BackgroundTop, 0);
        var close = UiKit.Button(root, "Close" + typeName, "<", 16, 32, 56, 56, () => root.SetActive(false), Theme.Primary, size: Theme.HeadingSize);
        Dismiss.Mark(root, close);
        UiKit.Label(root, typeName + "Title", title, 84, 32, 220, 56, Theme.HeadingSize, Theme.OnAccent, TextAlign.Left, bold: true);
        return root;
    }

    /// <summary>A coin pill in the header's right corner holding the balance label.</summary>
    public static Label CoinPill(SceneObject root, string labelName, float width = 200f, bool rich = false)
    {
        var pill = UiKit.Panel(root, labelName + "Pill", 540 - 16 - width, 36, width, 48, Theme.Coin, 24).Object;
        CoinImage.Build(pill, labelName + "Icon", 8, 7, 34);
        return UiKit.Label(pill, labelName, "", 50, 4, width - 60, 40, Theme.BodySize, Theme.Ink, TextAlign.Left, bold: true, rich: rich);
    }

    /// <summary>A scroll list under the header, down to the bottom of the screen.</summary>
    public static ScrollList List(SceneObject root, string name, float spacing = 14f, float padding = 16f)
    {
        var obj = root.Game.CreateObject(name, root);
        var list = obj.AddComponent<ScrollList>();
        list.Layout.Place(0, HeaderHeight, 540, 960 - HeaderHeight);
        list.Spacing = spacing;
        list.Padding = padding;
        return list;
    }

    /// <summary>A hint in the list's place, shown while the list has no rows.</summary>
    public static void EmptyHint(SceneObject root, SceneObject list, string name, string text)
    {
        var label = UiKit.Label(root, name, text, 40, HeaderHeight + 60, 460, 80, Theme.BodySize, Theme.CardSoft);
        var hint = root.AddComponent<EmptyHint>();
        hint.Container = list;
        hint.Hint = label.Object;
    }

    /// <summary>A message panel over the screen, hidden, closed by "Close" + its field name.</summary>
    public static SceneObject MessagePanel(SceneObject root, string field, string heading, string body, Engine.Rendering.Color headingColor, bool bad = false)
    {
        var (panel, card) = UiKit.Modal(root, field, 320f);
        panel.SetActive(false);
        UiKit.Label(card, field + "Heading", heading, 20, 28, 420, 50, Theme.HeadingSize, headingColor, bold: true);
        UiKit.Label(card, field + "Text", body, 30, 90, 400, 110, Theme.BodySize, Theme.InkSoft);
        var ok = UiKit.CloseButton(card, field, panel, 130, 228);
        if (bad)
        {
            card.GetComponent<Image>()!.Color = Theme.BadNewsSoft;
            ok.Object.GetComponent<Image>()!.Color = Theme.BadNews;
        }
        return panel;
    }
}
