/*
 * Reads and writes a user's daily counters, claims and withdraw requests. A claim is inserted with
 * rewarded = 0, may be found again by FindOpenClaimAsync, and is then either marked rewarded or
 * deleted by ReleaseClaimAsync. A withdraw request starts as 'pending' without a debit_ledger_id,
 * and its price counts as undebited until LinkWithdrawDebitAsync ties it to a ledger row or its
 * status changes. Each method runs one statement and leaves the order of these steps to the
 * caller.
 */
using System.Data.Common;
using System.Globalization;

namespace Tovanix.Server.Storage;

internal sealed partial class DbSession
{
    /// <summary>
    /// The row comes back as stored, even when its day is past, so used means something only
    /// together with day.
    /// </summary>
    public Task<CounterRow?> GetCounterAsync(long userId, string name) =>
        SingleAsync("SELECT day, used FROM counters WHERE user_id = @u AND name = @n",
            r => new CounterRow(r.GetString(0), (int)Long(r, 1)), ("@u", userId), ("@n", name));

    /// <summary>
    /// Overwrites instead of adding: used is the new total, so a caller that counts up must read
    /// the old value first.
    /// </summary>
    public Task SetCounterAsync(long userId, string name, string day, int used) =>
        ExecuteAsync(
            "INSERT INTO counters (user_id, name, day, used) VALUES (@u, @n, @d, @used) " +
            "ON CONFLICT (user_id, name) DO UPDATE SET day = excluded.day, used = excluded.used",
            ("@u", userId), ("@n", name), ("@d", day), ("@used", (long)used));

    /// <summary>
    /// Touches only rows of another day, so a second call for the same day changes nothing and
    /// keeps what was used since the first.
    /// </summary>
    public Task<int> ResetCountersAsync(long userId, string day) =>
        ExecuteAsync("UPDATE counters SET day = @d, used = 0 WHERE user_id = @u AND day <> @d", ("@u", userId), ("@d", day));

    /// <summary>
    /// Reads by position: a query using it must select id, tname, day, claimed_ms and rewarded in
    /// this order.
    /// </summary>
    private static ClaimRow MapClaim(DbDataReader r) =>
        new(Long(r, 0), r.GetString(1), r.GetString(2), Long(r, 3), Long(r, 4) != 0);

    public Task<ClaimRow?> GetClaimAsync(long userId, string tname, string day) =>
        SingleAsync("SELECT id, tname, day, claimed_ms, rewarded FROM claims WHERE user_id = @u AND tname = @t AND day = @d",
            MapClaim, ("@u", userId), ("@t", tname), ("@d", day));

    public Task InsertClaimAsync(long userId, string tname, string day, long nowMs) =>
        ExecuteAsync("INSERT INTO claims (user_id, tname, day, claimed_ms, rewarded) VALUES (@u, @t, @d, @now, 0)",
            ("@u", userId), ("@t", tname), ("@d", day), ("@now", nowMs));

    /// <summary>
    /// The wall is compared with the first character of tname alone, so it has to be a single
    /// character: "a" finds the claim "a12". Of several open claims the oldest one not before
    /// sinceMs is taken.
    /// </summary>
    public Task<ClaimRow?> FindOpenClaimAsync(long userId, string wall, long sinceMs) =>
        SingleAsync(
            "SELECT id, tname, day, claimed_ms, rewarded FROM claims " +
            "WHERE user_id = @u AND substr(tname, 1, 1) = @w AND rewarded = 0 AND claimed_ms >= @since " +
            "ORDER BY claimed_ms LIMIT 1",
            MapClaim, ("@u", userId), ("@w", wall), ("@since", sinceMs));

    public Task MarkClaimRewardedAsync(long claimId) =>
        ExecuteAsync("UPDATE claims SET rewarded = 1 WHERE id = @id", ("@id", claimId));

    /// <summary>
    /// The condition rewarded = 0 keeps a paid claim in place, so false means there is no such
    /// claim or it was already rewarded.
    /// </summary>
    public async Task<bool> ReleaseClaimAsync(long userId, string tname, string day) =>
        await ExecuteAsync("DELETE FROM claims WHERE user_id = @u AND tname = @t AND day = @d AND rewarded = 0",
            ("@u", userId), ("@t", tname), ("@d", day)) > 0;

    /// <summary>
    /// MapWithdraw reads these by position and QueueColumns starts with the same ten, so all three
    /// change together.
    /// </summary>
    private const string WithdrawColumns =
        "id, user_id, card_name, card_amt, price, detail, status, debit_ledger_id, created_ms, decided_ms";

    private static WithdrawRow MapWithdraw(DbDataReader r) => new(
        Long(r, 0), Long(r, 1), r.GetString(2), r.GetString(3), Long(r, 4), r.GetString(5), r.GetString(6),
        NullableLong(r, 7), Long(r, 8), NullableLong(r, 9));

    public async Task<long> InsertWithdrawAsync(long userId, string cardName, string cardAmt, long price, string detail, long nowMs) =>
        Convert.ToInt64(await ScalarAsync(
            "INSERT INTO withdraws (user_id, card_name, card_amt, price, detail, status, created_ms) " +
            "VALUES (@u, @n, @a, @p, @d, 'pending', @now) RETURNING id",
            ("@u", userId), ("@n", cardName), ("@a", cardAmt), ("@p", price), ("@d", detail), ("@now", nowMs)), CultureInfo.InvariantCulture);

    /// <summary>
    /// COALESCE turns the sum over no rows into 0. PostgreSQL sums bigint values as numeric, which
    /// is why the result is converted and not cast.
    /// </summary>
    public async Task<long> UndebitedPendingTotalAsync(long userId) =>
        Convert.ToInt64(await ScalarAsync(
            "SELECT COALESCE(SUM(price), 0) FROM withdraws WHERE user_id = @u AND status = 'pending' AND debit_ledger_id IS NULL",
            ("@u", userId)) ?? 0L, CultureInfo.InvariantCulture);

    public Task<WithdrawRow?> FindUndebitedWithdrawAsync(long userId) =>
        SingleAsync(
            $"SELECT {WithdrawColumns} FROM withdraws " +
            $"WHERE user_id = @u AND status = 'pending' AND debit_ledger_id IS NULL ORDER BY id LIMIT 1{ForUpdate}",
            MapWithdraw, ("@u", userId));

    public Task LinkWithdrawDebitAsync(long withdrawId, long ledgerId) =>
        ExecuteAsync("UPDATE withdraws SET debit_ledger_id = @l WHERE id = @id", ("@l", ledgerId), ("@id", withdrawId));

    public Task<WithdrawRow?> GetWithdrawAsync(long id) =>
        SingleAsync($"SELECT {WithdrawColumns} FROM withdraws WHERE id = @id{ForUpdate}", MapWithdraw, ("@id", id));

    /// <summary>
    /// The old status is not part of the condition, so the caller decides beforehand whether the
    /// change is allowed. decided_ms is set whatever the new status is.
    /// </summary>
    public Task SetWithdrawStatusAsync(long id, string status, long nowMs) =>
        ExecuteAsync("UPDATE withdraws SET status = @s, decided_ms = @now WHERE id = @id",
            ("@s", status), ("@now", nowMs), ("@id", id));

    public Task<IReadOnlyList<WithdrawRow>> ListWithdrawsAsync(long? userId, string? status, int limit)
    {
        // Filters are added as text so that no parameter is an untyped null.
        var where = (userId is null ? "" : " AND user_id = @u") + (status is null ? "" : " AND status = @s");
        return ListAsync(
            $"SELECT {WithdrawColumns} FROM withdraws WHERE 1 = 1{where} ORDER BY id DESC LIMIT @n",
            MapWithdraw, ("@u", userId ?? 0L), ("@s", status ?? ""), ("@n", (long)limit));
    }
}
