namespace Tovanix.App;

/// <summary>One payout service: how its amounts are labelled and the card name sent with a withdraw.</summary>
public sealed record CardService(string Key, string CardName, string Prefix, string Suffix)
{
    public static readonly CardService Paytm = new("paytm", "paytm", "Rs.", "");
    public static readonly CardService Paypal = new("paypal", "paypal", "", "$");
    public static readonly CardService Gpay = new("gpay", "gpay", "Rs.", "");
    public static readonly CardService Amazon = new("amazon", "amazon", "Rs.", "");
    public static readonly CardService FreeFire = new("freefire", "freefire Diamond", "D:", "");

    public static readonly IReadOnlyList<CardService> All = [Paytm, Paypal, Gpay, Amazon, FreeFire];

    /// <summary>The amount as its tile shows it.</summary>
    public string Label(string amount) => Prefix + amount + Suffix;
}
