using System.Text;
using Tovanix.Server.Storage;

namespace Tovanix.Server.Accounts;

/// <summary>
/// Withdraw requests: accepted only for a catalogue card that the balance covers (less what
/// earlier requests still wait to have debited), then paid or rejected by the operator.
/// Answers to the app are "OK:&lt;id&gt;" or "ERR:&lt;reason&gt;".
/// </summary>
public sealed class Withdrawals(IStore store, RulesCache rulesCache, TimeProvider clock)
{
    public const int MinDetail = 3;
    public const int MaxDetail = 64;

    public async Task<Outcome> RequestAsync(string userKey, string detail, string cardName, string cardAmt)
    {
        var trimmed = detail.Trim();
        if (trimmed.Length is < MinDetail or > MaxDetail || trimmed.Any(char.IsControl))
            return Outcome.Bad($"ERR:Detail must be {MinDetail} to {MaxDetail} characters");
        var service = CardServices.ByCardName(cardName);
        if (service is null)
            return Outcome.Bad("ERR:unknown card");
        var amount = CardServices.Unlabel(service, cardAmt);
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        return await store.WriteAsync(async s =>
        {
            var card = (await s.ListCardsAsync(service.Catalogue)).FirstOrDefault(c => c.Amount == amount);
            if (card is null)
                return Outcome.Bad("ERR:unknown card");
            var user = await s.FindUserAsync(userKey);
            if (user is null)
                return Outcome.Unknown("ERR:unknown user key");
            var reserved = await s.UndebitedPendingTotalAsync(user.Id);
            if (user.Coins - reserved < card.Price)
                return Outcome.Refused("ERR:not enough coins");
            var id = await s.InsertWithdrawAsync(user.Id, service.CardName, cardAmt.Trim(), card.Price, trimmed, now);
            return Outcome.Ok($"OK:{id}");
        });
    }

    /// <summary>The user's requests, newest first, as "price|card amount status|date" triples joined by "|".</summary>
    public async Task<Outcome> HistoryAsync(string userKey)
    {
        var rules = await rulesCache.GetAsync();
        return await store.ReadAsync(async s =>
        {
            var user = await s.FindUserAsync(userKey);
            if (user is null)
                return Outcome.Unknown();
            var rows = await s.ListWithdrawsAsync(user.Id, null, 100);
            var reasons = rows.Any(w => w.Status == "rejected") ? await s.GetRejectReasonsAsync(user.Id) : null;
            var text = new StringBuilder();
            foreach (var w in rows)
            {
                if (text.Length > 0)
                    text.Append('|');
                text.Append(w.Price).Append('|')
                    .Append(Clean(w.CardName)).Append(' ').Append(Clean(w.CardAmt)).Append(' ').Append(Clean(StatusText(w.Status, reasons?.GetValueOrDefault(w.Id)))).Append('|')
                    .Append(rules.LocalTime(w.CreatedMs));
            }
            return Outcome.Ok(text.ToString());
        });
    }

    /// <summary>The status the player's history shows; a rejection carries the operator's reason.</summary>
    public static string StatusText(string status, string? reason = null) => status switch
    {
        "pending" => "Pending",
        "paid" => "Paid",
        "rejected" => string.IsNullOrEmpty(reason) ? "Rejected" : "Rejected: " + reason,
        _ => status,
    };

    // A separator inside a field would shift every later row of the history.
    private static string Clean(string field) => field.Replace('|', '/');

    /// <summary>Marks a pending request paid; one whose debit never came is debited now if the balance covers it.</summary>
    internal static async Task<Outcome> PayIn(IStoreSession s, long id, long now)
    {
        var w = await s.GetWithdrawAsync(id);
        if (w is null)
            return Outcome.Bad($"no withdraw request {id}");
        if (w.Status != "pending")
            return Outcome.Refused($"request {id} is already {w.Status}");
        if (w.DebitLedgerId is null)
        {
            var moved = await s.MoveCoinsAsync(w.UserId, -w.Price, "withdraw", w.Id, now);
            if (moved is null)
                return Outcome.Refused($"request {id} was never debited and the balance does not cover {w.Price}");
            await s.LinkWithdrawDebitAsync(w.Id, moved.Value.LedgerId);
        }
        await s.SetWithdrawStatusAsync(id, "paid", now);
        return Outcome.Ok($"request {id} paid");
    }

    /// <summary>Rejects a pending request, keeps the reason the player will see, and gives back the coins its debit took.</summary>
    internal static async Task<Outcome> RejectIn(IStoreSession s, long id, string? reason, long now)
    {
        var w = await s.GetWithdrawAsync(id);
        if (w is null)
            return Outcome.Bad($"no withdraw request {id}");
        if (w.Status != "pending")
            return Outcome.Refused($"request {id} is already {w.Status}");
        var refunded = 0L;
        if (w.DebitLedgerId is not null)
        {
            await s.FindUserByIdAsync(w.UserId);
            await s.MoveCoinsAsync(w.UserId, w.Price, "withdraw refund", w.Id, now);
            refunded = w.Price;
        }
        await s.SetWithdrawStatusAsync(id, "rejected", now);
        if (!string.IsNullOrEmpty(reason))
            await s.SetRejectReasonAsync(id, reason);
        return Outcome.Ok($"request {id} rejected, {refunded} coins refunded");
    }
}
