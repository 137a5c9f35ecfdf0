using Tovanix.App.Scenes;
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>
/// Opens an outside address with the desktop's opener; when that fails, says so on screen and puts the
/// address on the clipboard so that the player can still paste it into a browser.
/// </summary>
public static class LinkOpener
{
    public const string FailedText = "Could not open the link";
    public const string CopiedText = "Its address is on your clipboard";
    public const string NotYetText = "The link has not arrived yet, try again shortly";
    public const string NoticeName = "LinkNotice";

    /// <summary>Opens <paramref name="address"/>; false, with the notice shown, when it did not open.</summary>
    public static bool Open(Game game, string? address)
    {
        if (game.Device.OpenAddress(address)) return true;
        // Only an address the game itself would open is worth pasting.
        bool copied = address is { Length: > 0 } a && WebAddress.IsWeb(a) && game.Backend.TrySetClipboard(a.Trim());
        Notice(game, copied ? CopiedText : "");
        return false;
    }

    /// <summary>A link asked for before the server sent it: the same notice, nothing to copy.</summary>
    public static void NotArrived(Game game) => Notice(game, NotYetText);

    private static void Notice(Game game, string detail)
    {
        var notice = game.FindObject(NoticeName)?.GetComponent<TimedNotice>() ?? Build(game);
        notice.Show(FailedText, detail);
    }

    private static TimedNotice Build(Game game)
    {
        // Its own canvas above every screen; it takes no presses, so nothing under it is blocked.
        var canvas = UiKit.Canvas(game, NoticeName + "Canvas", sortOrder: 50);
        var panel = UiKit.Panel(canvas, NoticeName, 30, 690, 480, 84, Theme.BadNews, corner: 20f).Object;
        var notice = panel.AddComponent<TimedNotice>();
        notice.Heading = UiKit.Label(panel, NoticeName + "Text", "", 16, 8, 448, 38, Theme.BodySize, Theme.OnAccent, bold: true);
        notice.Detail = UiKit.Label(panel, NoticeName + "Detail", "", 16, 44, 448, 32, Theme.SmallSize, Theme.OnAccent);
        panel.SetActive(false);
        return notice;
    }
}

/// <summary>A message that hides itself a few seconds after it was shown.</summary>
public sealed class TimedNotice : Component
{
    public const double ShownSeconds = 3.5;

    public Label? Heading { get; set; }
    public Label? Detail { get; set; }
    private double until;

    public void Show(string heading, string detail)
    {
        if (Heading is not null) Heading.Text = heading;
        if (Detail is not null) Detail.Text = detail;
        until = Game.Time.UnscaledNow + ShownSeconds;
        Object.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (Game.Time.UnscaledNow >= until) Object.SetActive(false);
    }
}
