/*
 * Registers the template for a withdraw history row and builds each row from it. TransPrefab holds
 * the labels for the received text and the date, while TransRowLook is given the first as its
 * source, plus separate labels for amount, mode and status.
 */
using Tovanix.App;
using Tovanix.Engine;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.App.Scenes;

/// <summary>One row of the withdraw history: points and payment mode above, the date below.</summary>
public static class TransRowTemplate
{
    public const float Height = 104f;

    public static Template Register(Game game) => game.Templates.Register("TransRow", Build);

    private static SceneObject Build(Game game)
    {
        var row = game.CreateObject("TransRow");
        var back = row.AddComponent<Image>();
        back.Layout.Place(0, 0, 508, Height);
        back.Color = Theme.Card;
        back.CornerRadius = Theme.Corner;
        var trans = row.AddComponent<TransPrefab>();
        // The coin ends at x 58 and the text column runs from 70 to 330, clear of the status at
        // 336 to 496 in the 508-wide row.
        CoinImage.Build(row, "TransMark", 14, 28, 44);
        // Holds the text as received; the look below shows it.
        trans.PointModeLabel = UiKit.Label(row, nameof(TransPrefab.PointModeLabel), "", 70, 10, 260, 34, Theme.BodySize, Color.Clear, TextAlign.Left);
        // The source label is drawn in a clear colour at the amount's position, so giving it a
        // visible colour would print two texts over each other.
        var look = row.AddComponent<TransRowLook>();
        look.Source = trans.PointModeLabel;
        look.Amount = UiKit.Label(row, "TransAmount", "", 70, 10, 260, 34, Theme.BodySize, Theme.Ink, TextAlign.Left, bold: true);
        look.Mode = UiKit.Label(row, "TransMode", "", 70, 44, 260, 26, Theme.SmallSize, Theme.Ink, TextAlign.Left);
        trans.DateLabel = UiKit.Label(row, nameof(TransPrefab.DateLabel), "", 70, 70, 260, 26, Theme.SmallSize, Theme.InkSoft, TextAlign.Left);
        look.Status = UiKit.Label(row, "TransStatus", "", 336, 10, 160, 84, Theme.SmallSize, Theme.InkSoft, TextAlign.Right, bold: true);
        return row;
    }
}
