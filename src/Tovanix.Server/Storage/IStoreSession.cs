namespace Tovanix.Server.Storage;

/// <summary>
/// The statements one unit of work may run. User and withdraw look-ups inside a write lock
/// their row until the transaction ends, so rules read and write without lost updates.
/// </summary>
public partial interface IStoreSession
{
    Task<UserRow?> FindUserAsync(string userKey);
    Task<UserRow?> FindUserByDeviceAsync(string deviceId);
    Task<UserRow?> FindUserByReferCodeAsync(string referCode);
    Task<UserRow?> FindUserByIdAsync(long id);

    /// <summary>Inserts a user; null when the device id or a unique value is already taken.</summary>
    Task<UserRow?> InsertUserAsync(string userKey, string deviceId, string referCode, long? referredBy, long nowMs);

    /// <summary>
    /// Moves coins and writes the ledger row; null when the balance would go below zero. With
    /// <paramref name="state"/>, the user's day earnings and play pairing change in the same row update.
    /// </summary>
    Task<(long Balance, long LedgerId)?> MoveCoinsAsync(
        long userId, long amount, string reason, long? withdrawId, long nowMs, EarningState? state = null);

    Task SetEarningAsync(long userId, string day, long earnedToday);
    /// <summary>Sets the play-pairing columns and forgets any prize booked for a later refresh.</summary>
    Task SetPlayPairingAsync(long userId, long? prizeAtMs, string? playGame, long? playAtMs);

    /// <summary>
    /// Starts a 3D-runner run counted from <paramref name="runMs"/> with no hits, or ends the runs
    /// (null); a run with <paramref name="untilMs"/> takes no hit after it.
    /// </summary>
    Task SetBoxRunAsync(long userId, long? runMs, long? untilMs = null);

    Task SetDailyAtAsync(long userId, long nowMs);
    Task SetPrizeSourceAsync(long userId, string source);
    Task SetReferralPaidAsync(long userId, long nowMs);

    Task<CounterRow?> GetCounterAsync(long userId, string name);
    Task SetCounterAsync(long userId, string name, string day, int used);
    Task<int> ResetCountersAsync(long userId, string day);

    Task<ClaimRow?> GetClaimAsync(long userId, string tname, string day);
    Task InsertClaimAsync(long userId, string tname, string day, long nowMs);
    Task<ClaimRow?> FindOpenClaimAsync(long userId, string wall, long sinceMs);
    Task MarkClaimRewardedAsync(long claimId);

    /// <summary>Removes the user's claim of that tile and day when it was never rewarded; false when there was none.</summary>
    Task<bool> ReleaseClaimAsync(long userId, string tname, string day);

    Task<long> InsertWithdrawAsync(long userId, string cardName, string cardAmt, long price, string detail, long nowMs);
    Task<long> UndebitedPendingTotalAsync(long userId);
    /// <summary>The user's oldest pending request that has no debit yet, locked.</summary>
    Task<WithdrawRow?> FindUndebitedWithdrawAsync(long userId);
    Task LinkWithdrawDebitAsync(long withdrawId, long ledgerId);
    Task<WithdrawRow?> GetWithdrawAsync(long id);
    Task SetWithdrawStatusAsync(long id, string status, long nowMs);
    Task<IReadOnlyList<WithdrawRow>> ListWithdrawsAsync(long? userId, string? status, int limit);

    Task<IReadOnlyList<LedgerRow>> ListLedgerAsync(long userId, int limit);
    Task<long> CountLedgerAsync(long userId);

    Task InsertImpressionAsync(long userId, long nowMs);
    Task InsertInstallPingAsync(string deviceId, long data, long nowMs);

    Task<IReadOnlyDictionary<string, string>> GetSettingsAsync();
    Task<string?> GetSettingAsync(string key);
    Task SetSettingAsync(string key, string value);
    Task<bool> InsertSettingIfMissingAsync(string key, string value);

    Task<IReadOnlyList<OfferRow>> ListOffersAsync(string? wall);
    Task<long> AddOfferAsync(string wall, string image, string link);
    Task<bool> RemoveOfferAsync(long id);

    Task<IReadOnlyList<CardRow>> ListCardsAsync(string? service);
    Task<long> AddCardAsync(string service, string amount, long price);
    Task<bool> RemoveCardAsync(long id);

    Task<(string ContentType, byte[] Data)?> GetImageAsync(string name);
    Task SetImageAsync(string name, string contentType, byte[] data);
}
