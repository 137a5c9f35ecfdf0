using System.Globalization;
using Tovanix.Server.Accounts;
using Tovanix.Server.Storage;

namespace Tovanix.Server.Admin;

// House ads the app's ad clients fill their placements with, and push notices.
public sealed partial class OperatorActions
{
    public const int MaxHouseAdTitle = 60;
    public const int MaxHouseAdLink = 500;
    public const int MaxPushText = 200;

    public Task<IReadOnlyList<HouseAdRow>> ListHouseAdsAsync() => store.ReadAsync(s => s.ListHouseAdsAsync());

    /// <summary>Why a house ad cannot be shown or opened by the app, naming the first wrong field; null when it can.</summary>
    public static string? CheckHouseAd(string title, string colour, string link)
    {
        if (title.Length is 0 or > MaxHouseAdTitle || title.Contains('|') || title.Any(char.IsControl))
            return $"the title is 1 to {MaxHouseAdTitle} characters without \"|\"";
        if (!(colour.Length == 7 && colour[0] == '#'
              && int.TryParse(colour.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _)))
            return "the colour is #RRGGBB, for example #F59E0B";
        // Only web addresses: the app opens the link in the browser.
        if (!(link.Length <= MaxHouseAdLink && IsListSafe(link) && Uri.TryCreate(link, UriKind.Absolute, out var uri)
              && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)))
            return $"the link is an http or https address of at most {MaxHouseAdLink} characters without \"|\" or \",\"";
        return null;
    }

    public Task<Outcome> AddHouseAdAsync(string title, string colour, string link)
    {
        (title, colour, link) = (title.Trim(), colour.Trim().ToUpperInvariant(), link.Trim());
        if (CheckHouseAd(title, colour, link) is { } error)
            return Task.FromResult(Outcome.Bad(error));
        return AuditedAsync(async (s, _) => Outcome.Ok($"house ad {await s.AddHouseAdAsync(title, colour, link)} added"),
            o => $"{o.Text}: {title} {colour} {link}");
    }

    public Task<Outcome> RemoveHouseAdAsync(long id) =>
        AuditedAsync(async (s, _) => await s.RemoveHouseAdAsync(id)
            ? Outcome.Ok($"house ad {id} removed")
            : Outcome.Refused($"no house ad {id}"));

    /// <summary>Queues a notice for every device that allows notifications; they fetch it at their next poll.</summary>
    public Task<Outcome> SendPushAsync(string text)
    {
        text = text.Trim();
        // The app reads a poll answer split at "|".
        if (text.Length is 0 or > MaxPushText || text.Contains('|') || text.Any(char.IsControl))
            return Task.FromResult(Outcome.Bad($"the notification is 1 to {MaxPushText} characters without \"|\" or line breaks"));
        return AuditedAsync(async (s, now) =>
        {
            var id = await s.AddPushMessageAsync(text, now);
            return Outcome.Ok($"notification {id} queued for {(await s.CountPushDevicesAsync()).Permitted} device(s)");
        }, o => $"{o.Text}: {text}");
    }

    public Task<(long Devices, long Permitted)> CountPushDevicesAsync() => store.ReadAsync(s => s.CountPushDevicesAsync());
}
