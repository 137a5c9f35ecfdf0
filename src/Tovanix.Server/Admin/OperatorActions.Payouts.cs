using Tovanix.Server.Accounts;

namespace Tovanix.Server.Admin;

public sealed partial class OperatorActions
{
    public const int MinReason = 3;
    public const int MaxReason = 100;

    public Task<Outcome> PayAsync(long id) => AuditedAsync((s, now) => Withdrawals.PayIn(s, id, now));

    /// <summary>Rejects a pending request; the reason shows in the player's history, so it must fit there.</summary>
    public Task<Outcome> RejectAsync(long id, string reason)
    {
        var text = reason.Trim();
        if (text.Length is < MinReason or > MaxReason || text.Any(char.IsControl) || text.Contains('|'))
            return Task.FromResult(Outcome.Bad($"the reason is {MinReason} to {MaxReason} characters, without \"|\""));
        return AuditedAsync((s, now) => Withdrawals.RejectIn(s, id, text, now), o => $"{o.Text}: {text}");
    }
}
