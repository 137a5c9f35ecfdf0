using Tovanix.App.Scenes;
using Tovanix.Engine;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>
/// Shows a history row's points-and-mode text the way a player reads it: the price with "coins", the
/// card, and the status coloured by its kind. The row's own label keeps the text as received.
/// </summary>
public sealed class TransRowLook : Component
{
    public Label? Source { get; set; }
    public Label? Amount { get; set; }
    public Label? Mode { get; set; }
    public Label? Status { get; set; }
    private string? shown;

    public enum Kind { Unknown, Pending, Paid, Rejected }

    protected override void OnFrame()
    {
        if (Source is null || Source.Text == shown) return;
        shown = Source.Text;
        var (price, mode, status) = Split(shown);
        if (Amount is not null) Amount.Text = price.Length > 0 && price.All(char.IsAsciiDigit) ? price + " coins" : price;
        if (Mode is not null) Mode.Text = mode;
        if (Status is not null)
        {
            Status.Text = status;
            Status.Color = Colour(KindOf(status));
        }
    }

    /// <summary>"price card amount status…" into its price, its card and the status text as the server wrote it.</summary>
    public static (string Price, string Mode, string Status) Split(string text)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) return ("", "", "");
        int at = Array.FindIndex(words, 1, w => KindOf(w) != Kind.Unknown);
        if (at < 0) return (words[0], string.Join(' ', words.Skip(1)), "");
        return (words[0], string.Join(' ', words[1..at]), string.Join(' ', words[at..]));
    }

    public static Kind KindOf(string status)
    {
        var word = status.Split(' ', ':')[0];
        return word.ToLowerInvariant() switch
        {
            "pending" => Kind.Pending,
            "paid" => Kind.Paid,
            "rejected" => Kind.Rejected,
            _ => Kind.Unknown,
        };
    }

    public static Color Colour(Kind kind) => kind switch
    {
        Kind.Pending => Theme.AccentDark,
        Kind.Paid => Color.FromHex("#047857"),
        Kind.Rejected => Color.FromHex("#B91C1C"),
        _ => Theme.InkSoft,
    };
}
