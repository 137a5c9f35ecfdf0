/*
 * Adds the operator side to the session interface: accounts, audit trail, blocks, withdraw review,
 * catalogue edits and console keys. Because the interface is partial, these statements share one
 * session with the player statements, and so one transaction inside IStore.WriteAsync. A change
 * and its audit row written in the same unit of work are therefore kept or rolled back together.
 * Statements that insert, set, update or remove must not run under ReadAsync, whose work may not
 * write.
 */
namespace Tovanix.Server.Storage;

/// <summary>The statements behind the operator console and its admin commands.</summary>
public partial interface IStoreSession
{
    Task<OperatorRow?> FindOperatorAsync(string name);
    Task<IReadOnlyList<OperatorRow>> ListOperatorsAsync();
    /// <summary>
    /// The operators table holds each name once, so a second account of the same name cannot be
    /// stored.
    /// </summary>
    Task<bool> InsertOperatorAsync(string name, string passwordHash, long nowMs);
    Task<bool> SetOperatorPasswordAsync(string name, string passwordHash);
    Task<bool> RemoveOperatorAsync(string name);

    Task InsertAuditAsync(string actor, string action, long nowMs);
    Task<IReadOnlyList<AuditRow>> ListAuditAsync(long? beforeId, int limit);

    Task<BlockRow?> GetBlockAsync(long userId);
    /// <summary>
    /// The blocks table is keyed by user id, so a player has at most one block and one reason at a
    /// time.
    /// </summary>
    Task SetBlockAsync(long userId, string reason, long nowMs);
    Task<bool> RemoveBlockAsync(long userId);
    Task<IReadOnlyList<(string UserKey, string Reason)>> ListBlockedKeysAsync();

    /// <summary>
    /// The reason lives in its own table keyed by the request id, apart from the status, which
    /// SetWithdrawStatusAsync changes.
    /// </summary>
    Task SetRejectReasonAsync(long withdrawId, string reason);
    Task<IReadOnlyDictionary<long, string>> GetRejectReasonsAsync(long userId);

    /// <summary>Requests of one status (all when null) with their players; pending oldest first, decided ones latest decision first.</summary>
    Task<IReadOnlyList<QueuedWithdraw>> ListWithdrawQueueAsync(string? status, int limit);
    Task<QueuedWithdraw?> GetQueuedWithdrawAsync(long id);
    Task<IReadOnlyList<WaitingTotal>> ListWaitingTotalsAsync();

    Task<IReadOnlyList<LedgerRow>> ListLedgerPageAsync(long userId, long? beforeId, int limit);
    Task<IReadOnlyList<(string Name, CounterRow Row)>> ListCountersAsync(long userId);
    Task<IReadOnlyList<ReferralRow>> ListReferralsAsync(long userId);
    Task<UserRow?> FindReferrerAsync(long userId);
    Task<IReadOnlyList<(UserRow User, long CreatedMs)>> ListNewestUsersAsync(int limit);
    Task<IReadOnlyList<(UserRow User, BlockRow Block)>> ListBlockedAsync();
    Task<long> UserCreatedMsAsync(long userId);

    Task<CardRow?> GetCardAsync(long id);
    Task<bool> UpdateCardAsync(long id, string amount, long price);
    Task<OfferRow?> GetOfferAsync(long id);
    Task<bool> UpdateOfferAsync(long id, string image, string link);
    Task<IReadOnlyList<(string Name, string ContentType, long Bytes)>> ListImagesAsync();

    Task<ActivityCounts> ActivitySinceAsync(long sinceMs);
    Task<long> DatabaseBytesAsync();

    Task<IReadOnlyList<(string Name, string Xml)>> ListConsoleKeysAsync();
    Task InsertConsoleKeyAsync(string name, string xml);
}
