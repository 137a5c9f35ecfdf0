namespace Tovanix.Server.Accounts;

/// <summary>
/// The five payout services: the catalogue each one is stored under, the card name the app
/// sends with a withdraw, and the label the app's tile puts around the amount.
/// </summary>
public static class CardServices
{
    public sealed record Service(string Catalogue, string CardName, string Prefix, string Suffix);

    public static readonly IReadOnlyList<Service> All =
    [
        new("paytm", "paytm", "Rs.", ""),
        new("paypal", "paypal", "", "$"),
        new("gpay", "gpay", "Rs.", ""),
        new("amazon", "amazon", "Rs.", ""),
        new("freefire", "freefire Diamond", "D:", ""),
    ];

    public static Service? ByCardName(string cardName) => All.FirstOrDefault(s => s.CardName == cardName);

    public static Service? ByCatalogue(string catalogue) => All.FirstOrDefault(s => s.Catalogue == catalogue);

    /// <summary>The catalogue amount behind a card amount as the app sends it, labelled ("Rs.100") or bare ("100").</summary>
    public static string Unlabel(Service service, string cardAmt)
    {
        var amount = cardAmt.Trim();
        if (service.Prefix.Length > 0 && amount.StartsWith(service.Prefix, StringComparison.Ordinal))
            amount = amount[service.Prefix.Length..];
        if (service.Suffix.Length > 0 && amount.EndsWith(service.Suffix, StringComparison.Ordinal))
            amount = amount[..^service.Suffix.Length];
        return amount;
    }
}
