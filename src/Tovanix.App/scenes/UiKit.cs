using Tovanix.Engine;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.App.Scenes;

/// <summary>
/// Builders for the widgets every screen uses. Object names follow the automation rule: a widget's object
/// is named after the field that holds it, a button after the operation it calls, "Open" + type for a
/// button that opens a screen and "Close" + field for one that closes a panel.
/// </summary>
public static class UiKit
{
    /// <summary>A root object with a canvas at the 540×960 reference resolution.</summary>
    public static SceneObject Canvas(Game game, string name, int sortOrder = 0)
    {
        var root = game.CreateObject(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        return root;
    }

    /// <summary>An empty container placed in its parent at x, y with a size.</summary>
    public static SceneObject Group(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = parent.Game.CreateObject(name, parent);
        obj.AddComponent<RectLayout>().Place(x, y, w, h);
        return obj;
    }

    /// <summary>A group stretched over its whole parent.</summary>
    public static SceneObject FillGroup(SceneObject parent, string name)
    {
        var obj = parent.Game.CreateObject(name, parent);
        obj.AddComponent<RectLayout>().Fill();
        return obj;
    }

    public static Image Panel(SceneObject parent, string name, float x, float y, float w, float h, Color color, float corner = Theme.Corner)
    {
        var obj = parent.Game.CreateObject(name, parent);
        var image = obj.AddComponent<Image>();
        image.Layout.Place(x, y, w, h);
        image.Color = color;
        image.CornerRadius = corner;
        return image;
    }

    /// <summary>A full-screen modal panel: a dimmed backdrop that blocks what lies below, and a card in the middle.</summary>
    public static (SceneObject Root, SceneObject Card) Modal(SceneObject parent, string name, float cardHeight = 360f)
    {
        var root = parent.Game.CreateObject(name, parent);
        var scrim = root.AddComponent<Image>();
        scrim.Layout.Fill();
        scrim.Color = Theme.Scrim;
        scrim.TakesInput = true;
        root.AddComponent<OverlayGroup>();
        var card = Panel(root, name + "Card", 40, (960 - cardHeight) / 2f, 460, cardHeight, Theme.Card).Object;
        var shield = Panel(root, name + "Shield", 0, 0, 540, 960, new Color(0f, 0f, 0f, 0f), 0);
        shield.Layout.Fill();
        shield.TakesInput = true;
        root.AddComponent<PressGuard>().Shield = shield.Object;
        return (root, card);
    }

    public static Label Label(SceneObject parent, string name, string text, float x, float y, float w, float h,
        float size = Theme.BodySize, Color? color = null, TextAlign align = TextAlign.Center, bool bold = false, bool rich = false)
    {
        var obj = parent.Game.CreateObject(name, parent);
        var label = obj.AddComponent<Label>();
        label.Layout.Place(x, y, w, h);
        label.Text = text;
        label.FontSize = size;
        label.Color = color ?? Theme.Ink;
        label.Align = align;
        label.Bold = bold;
        label.RichText = rich;
        return label;
    }

    /// <summary>A button with a text; its label is a child named after the button with "Label" added.</summary>
    public static Button Button(SceneObject parent, string name, string text, float x, float y, float w, float h,
        Action onClick, Color? color = null, Color? textColor = null, float size = Theme.BodySize)
    {
        var obj = parent.Game.CreateObject(name, parent);
        var image = obj.AddComponent<Image>();
        image.Layout.Place(x, y, w, h);
        image.Color = color ?? Theme.Primary;
        image.CornerRadius = Math.Min(h / 2f, Theme.Corner);
        var button = obj.AddComponent<Button>();
        button.AddListener(onClick);
        if (text.Length > 0)
        {
            var label = Label(obj, name + "Label", text, 0, 0, w, h, size, textColor ?? Theme.OnAccent, bold: true);
            label.Layout.Fill();
        }
        return button;
    }

    public static InputField Input(SceneObject parent, string name, string placeholder, float x, float y, float w, float h)
    {
        var obj = parent.Game.CreateObject(name, parent);
        var back = obj.AddComponent<Image>();
        back.Layout.Place(x, y, w, h);
        back.Color = Theme.CardSoft;
        back.CornerRadius = 10f;
        var field = obj.AddComponent<InputField>();
        field.Placeholder = placeholder;
        return field;
    }

    /// <summary>A button that hides <paramref name="panel"/>, named "Close" + the panel's field name.</summary>
    public static Button CloseButton(SceneObject parent, string panelField, SceneObject panel, float x, float y, float w = 200, float h = 56, string text = "OK")
    {
        var button = Button(parent, "Close" + panelField, text, x, y, w, h, () => panel.SetActive(false), Theme.Accent);
        Dismiss.Mark(panel, button);
        return button;
    }
}
