namespace Tovanix.Server.Storage;

public sealed record OperatorRow(long Id, string Name, string PasswordHash, long CreatedMs);

public sealed record AuditRow(long Id, string Actor, string Action, long CreatedMs);

public sealed record BlockRow(long UserId, string Reason, long CreatedMs);

/// <summary>A withdraw request with the player it belongs to and, once rejected, the reason given.</summary>
public sealed record QueuedWithdraw(WithdrawRow Request, string UserKey, string ReferCode, string? Reason);

public sealed record WaitingTotal(string CardName, long Requests, long Coins);

public sealed record ReferralRow(long Id, string UserKey, string ReferCode, long CreatedMs, bool Played);

/// <summary>What happened since a moment: accepted credits, withdraw requests and new players.</summary>
public sealed record ActivityCounts(long Credits, long CreditedCoins, long Withdraws, long Registrations);
