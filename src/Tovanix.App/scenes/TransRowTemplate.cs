using Tovanix.App;
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App.scenes;

/// <summary>One row of the withdraw history: points and payment mode above, the date below.</summary>
public static class TransRowTemplate
{
    public const float Height = 84f;

    public static Template Register(Game game) => game.Templates.Register("TransRow", Build);

    private static SceneObject Build(Game game)
    {
        var row = game.CreateObject("TransRow");
        var back = row.AddComponent<Image>();
        back.Layout.Place(0, 0, 508, Height);
        back.Color = Theme.Card;
        back.CornerRadius = Theme.Corner;
        var trans = row.AddComponent<TransPrefab>();
        var mark = UiKit.Panel(row, "TransMark", 14, 22, 40, 40, Theme.Coin, 20).Object;
        UiKit.Label(mark, "TransMarkLetter", "C", 0, 0, 40, 40, Theme.BodySize, Theme.AccentDark, bold: true);
        trans.PointModeLabel = UiKit.Label(row, nameof(TransPrefab.PointModeLabel), "", 68, 10, 426, 36, Theme.BodySize, Theme.Ink, TextAlign.Left, bold: true);
        trans.DateLabel = UiKit.Label(row, nameof(TransPrefab.DateLabel), "", 68, 46, 426, 28, Theme.SmallSize, Theme.InkSoft, TextAlign.Left);
        return row;
    }
}
