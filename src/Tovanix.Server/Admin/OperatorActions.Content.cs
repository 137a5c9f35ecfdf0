/*
 * Changes what the app shows and the rules it runs by: settings, offer tiles, tile images and gift
 * cards. Each action checks its input before a transaction starts and answers Bad without touching
 * the store when a check fails. Checks that need stored rows, such as a card's amount being taken,
 * run inside the transaction. Most changes go through AuditedAsync, which uses the outcome's text
 * as the audit line unless given another; settings write their own lines, one for each changed
 * key.
 */
using System.Globalization;
using Tovanix.Server.Accounts;

namespace Tovanix.Server.Admin;

public sealed partial class OperatorActions
{
    /// <summary>
    /// 2,097,152 bytes; a file of exactly that size is still accepted.
    /// </summary>
    public const int MaxImageBytes = 2 * 1024 * 1024;
    public const int MaxCardAmount = 16;

    /// <summary>Why <paramref name="value"/> cannot be the value of setting <paramref name="key"/>, or null when it can.</summary>
    public static string? CheckSetting(string key, string value)
    {
        // Comes first because the later checks pick their rule by the key.
        if (!SettingKeys.Defaults.ContainsKey(key))
            return $"unknown setting \"{key}\"; see admin settings";
        // NumberStyles.None allows digits only: "0" and "007" pass, while "-5", "1,000", " 7", an
        // empty value and numbers beyond the range of long are refused.
        if (SettingKeys.IsNumeric(key) && !long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            return $"{key} takes a whole number of 0 or more";
        if (SettingKeys.IsNumberList(key) && RuleSettings.ParseNumberList(value) is null)
            return $"{key} takes whole numbers of 1 or more, separated by commas";
        if (key == SettingKeys.TimeZone && RuleSettings.FindZone(value) is null)
            return $"unknown time zone \"{value}\"";
        // Applies to every kind of setting once its own format has passed. Exactly 2000 characters
        // is still allowed.
        if (value.Length > 2000 || value.Any(char.IsControl))
            return $"{key}: value too long or holds control characters";
        return null;
    }

    public Task<Outcome> SetSettingAsync(string key, string value) =>
        SetSettingsAsync([(key, value)]);

    /// <summary>Changes several settings at once, or none of them when one is refused.</summary>
    public Task<Outcome> SetSettingsAsync(IReadOnlyList<(string Key, string Value)> values)
    {
        // All pairs are checked before anything is written, and the first error in list order is
        // the one reported.
        if (values.Select(v => CheckSetting(v.Key, v.Value)).FirstOrDefault(e => e is not null) is { } error)
            return Task.FromResult(Outcome.Bad(error));
        // Does not use AuditedAsync, since that writes one line for a whole action, and writes one
        // even when nothing changed.
        return store.WriteAsync(async s =>
        {
            var now = NowMs;
            var old = await s.GetSettingsAsync();
            var changed = new List<string>();
            foreach (var (key, value) in values)
            {
                // An unchanged value is neither written nor audited. The comparison is on the
                // exact text, so "5" replaced by "05" counts as a change.
                if (old.TryGetValue(key, out var before) && before == value)
                    continue;
                await s.SetSettingAsync(key, value);
                await s.InsertAuditAsync(actor, $"set {key} = {value}", now);
                changed.Add($"{key} = {value}");
            }
            // Ok in both cases: saving a form without edits is not an error.
            return Outcome.Ok(changed.Count == 0 ? "nothing changed" : string.Join("; ", changed));
        });
    }

    /// <summary>A value the app splits on "|" or "," must not carry them, or every later entry shifts.</summary>
    public static bool IsListSafe(string value) =>
        value.Length is > 0 and <= 1000 && !value.Contains('|') && !value.Contains(',') && !value.Any(char.IsControl);

    public Task<Outcome> AddOfferAsync(string wall, string image, string link)
    {
        if (wall is not ("t" or "i"))
            return Task.FromResult(Outcome.Bad("the wall is t (visit) or i (install)"));
        if (!IsListSafe(image) || !IsListSafe(link))
            return Task.FromResult(Outcome.Bad("image and link must not hold \"|\" or \",\""));
        // The id exists only after the insert, so the text is built inside the transaction. It
        // also serves as the audit line.
        return AuditedAsync(async (s, _) => Outcome.Ok($"offer {await s.AddOfferAsync(wall, image, link)} added to wall {wall}: {image} {link}"));
    }

    /// <summary>
    /// Replaces a tile's image and link; its wall stays as it is.
    /// </summary>
    public Task<Outcome> UpdateOfferAsync(long id, string image, string link)
    {
        if (!IsListSafe(image) || !IsListSafe(link))
            return Task.FromResult(Outcome.Bad("image and link must not hold \"|\" or \",\""));
        return AuditedAsync(async (s, _) => await s.UpdateOfferAsync(id, image, link)
            ? Outcome.Ok($"offer {id} now {image} {link}")
            : Outcome.Bad($"no offer {id}"));
    }

    public Task<Outcome> RemoveOfferAsync(long id) =>
        AuditedAsync(async (s, _) => await s.RemoveOfferAsync(id) ? Outcome.Ok($"offer {id} removed") : Outcome.Bad($"no offer {id}"));

    public static bool IsImageName(string name) =>
        name.Length is > 0 and <= 64 && name.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_' or '.');

    /// <summary>"image/png" or "image/jpeg" for data that starts like one, else null.</summary>
    public static string? ImageType(ReadOnlySpan<byte> data) =>
        data.StartsWith(new byte[] { 0x89, 0x50, 0x4E, 0x47 }) ? "image/png"
        : data.StartsWith(new byte[] { 0xFF, 0xD8, 0xFF }) ? "image/jpeg"
        : null;

    public Task<Outcome> SetImageAsync(string name, byte[] data)
    {
        if (!IsImageName(name))
            return Task.FromResult(Outcome.Bad("image names use letters, digits, '-', '_' and '.'"));
        // Decided by the first bytes and not by the name, so a PNG stored under a .jpg name is
        // still image/png. Empty data matches neither type and is refused.
        var type = ImageType(data);
        if (type is null || data.Length > MaxImageBytes)
            return Task.FromResult(Outcome.Bad("the file must be a PNG or JPEG image of at most 2 MB"));
        // Has its own audit text: the operator is told the path to use, while the log gets the
        // size in bytes.
        return AuditedAsync(async (s, _) =>
        {
            await s.SetImageAsync(name, type, data);
            return Outcome.Ok($"image {name} stored; use /earn/tiles/{name} as a tile image");
        }, _ => $"image {name} stored ({data.Length} bytes)");
    }

    /// <summary>
    /// Shared by adding and changing a card. Returns the error, or null with the parsed price in
    /// coins, which callers use only after null.
    /// </summary>
    private static string? CheckCard(string amount, string price, out long coins)
    {
        coins = 0;
        if (!IsListSafe(amount) || amount.Length > MaxCardAmount)
            return $"the amount is at most {MaxCardAmount} characters without \"|\" or \",\"";
        // Parsed as long but capped at int.MaxValue: "250" gives 250, "0" is refused, and
        // "2147483648" parses but is refused as too large.
        if (!long.TryParse(price, NumberStyles.None, CultureInfo.InvariantCulture, out coins) || coins is <= 0 or > int.MaxValue)
            return "the price is a whole number of coins above 0";
        return null;
    }

    public Task<Outcome> AddCardAsync(string service, string amount, string price)
    {
        if (CardServices.ByCatalogue(service) is null)
            return Task.FromResult(Outcome.Bad("the service is paytm, paypal, gpay, amazon or freefire"));
        if (CheckCard(amount, price, out var coins) is { } error)
            return Task.FromResult(Outcome.Bad(error));
        // The duplicate check and the insert share one transaction. Amounts are compared as exact
        // text, so "10" and "10.0" count as two different amounts.
        return AuditedAsync(async (s, _) =>
        {
            // A withdraw names its card by amount, so two cards of one amount could not be told apart.
            if ((await s.ListCardsAsync(service)).Any(c => c.Amount == amount))
                return Outcome.Refused($"{service} has a card of {amount} already");
            return Outcome.Ok($"card {await s.AddCardAsync(service, amount, coins)} added: {service} {amount} for {coins} coins");
        });
    }

    public Task<Outcome> UpdateCardAsync(long id, string amount, string price)
    {
        if (CheckCard(amount, price, out var coins) is { } error)
            return Task.FromResult(Outcome.Bad(error));
        return AuditedAsync(async (s, _) =>
        {
            // The caller gives only an id, so the stored row supplies the service whose cards are
            // compared, and the old values for the report.
            var card = await s.GetCardAsync(id);
            if (card is null)
                return Outcome.Bad($"no card {id}");
            // Leaving out the card itself lets its price change while its amount stays the same.
            if ((await s.ListCardsAsync(card.Service)).Any(c => c.Id != id && c.Amount == amount))
                return Outcome.Refused($"{card.Service} has a card of {amount} already");
            await s.UpdateCardAsync(id, amount, coins);
            // The card was read before the update, so the answer and the audit line show old and
            // new values side by side.
            return Outcome.Ok($"card {id} ({card.Service}) {card.Amount} for {card.Price} coins is now {amount} for {coins} coins");
        });
    }

    public Task<Outcome> RemoveCardAsync(long id) =>
        AuditedAsync(async (s, _) => await s.RemoveCardAsync(id) ? Outcome.Ok($"card {id} removed") : Outcome.Bad($"no card {id}"));
}
