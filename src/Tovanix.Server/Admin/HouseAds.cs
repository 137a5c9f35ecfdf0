using System.Globalization;
using Tovanix.Server.Accounts;
using Tovanix.Server.Storage;

namespace Tovanix.Server.Admin;

/// <summary>
/// The operator's house ads: what the app's ad clients fill their placements with. One rule set for
/// the admin commands and the console.
/// </summary>
public static class HouseAds
{
    public const int MaxTitle = 60;
    public const int MaxLink = 500;

    public static Task<IReadOnlyList<HouseAdRow>> ListAsync(IStore store) => store.ReadAsync(s => s.ListHouseAdsAsync());

    /// <summary>Adds an ad after checking its fields; the answer names the first field that is wrong.</summary>
    public static async Task<Outcome> AddAsync(IStore store, string title, string colour, string link)
    {
        title = title.Trim();
        colour = colour.Trim().ToUpperInvariant();
        link = link.Trim();
        if ((CheckTitle(title) ?? CheckColour(colour) ?? CheckLink(link)) is { } bad)
            return Outcome.Bad(bad);
        var id = await store.WriteAsync(s => s.AddHouseAdAsync(title, colour, link));
        return Outcome.Ok($"house ad {id} added");
    }

    public static async Task<Outcome> RemoveAsync(IStore store, long id) =>
        await store.WriteAsync(s => s.RemoveHouseAdAsync(id))
            ? Outcome.Ok($"house ad {id} removed")
            : Outcome.Refused($"no house ad {id}");

    public static string? CheckTitle(string title) =>
        title.Length is 0 or > MaxTitle || title.Contains('|') || title.Any(char.IsControl)
            ? $"the title is 1 to {MaxTitle} characters without \"|\""
            : null;

    /// <summary>A colour the app can paint: "#RRGGBB".</summary>
    public static string? CheckColour(string colour) =>
        colour.Length == 7 && colour[0] == '#' && int.TryParse(colour.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _)
            ? null
            : "the colour is #RRGGBB, for example #F59E0B";

    /// <summary>Only web addresses: the app opens the link in the browser.</summary>
    public static string? CheckLink(string link) =>
        link.Length <= MaxLink && AdminContext.IsListSafe(link)
        && Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? null
            : $"the link is an http or https address of at most {MaxLink} characters without \"|\" or \",\"";
}
