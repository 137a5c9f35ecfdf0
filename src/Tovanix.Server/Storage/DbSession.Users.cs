using System.Data.Common;

namespace Tovanix.Server.Storage;

internal sealed partial class DbSession
{
    private const string UserColumns =
        "id, user_key, device_id, refer_code, coins, earn_day, earned_today, prize_at_ms, play_game, play_at_ms";

    private static UserRow MapUser(DbDataReader r) => new(
        Long(r, 0), r.GetString(1), r.GetString(2), r.GetString(3), Long(r, 4), r.GetString(5), Long(r, 6),
        NullableLong(r, 7), NullableText(r, 8), NullableLong(r, 9));

    public Task<UserRow?> FindUserAsync(string userKey) =>
        SingleAsync($"SELECT {UserColumns} FROM users WHERE user_key = @k{ForUpdate}", MapUser, ("@k", userKey));

    public Task<UserRow?> FindUserByDeviceAsync(string deviceId) =>
        SingleAsync($"SELECT {UserColumns} FROM users WHERE device_id = @d{ForUpdate}", MapUser, ("@d", deviceId));

    public Task<UserRow?> FindUserByReferCodeAsync(string referCode) =>
        SingleAsync($"SELECT {UserColumns} FROM users WHERE refer_code = @c{ForUpdate}", MapUser, ("@c", referCode));

    public Task<UserRow?> FindUserByIdAsync(long id) =>
        SingleAsync($"SELECT {UserColumns} FROM users WHERE id = @id{ForUpdate}", MapUser, ("@id", id));

    public Task<UserRow?> InsertUserAsync(string userKey, string deviceId, string referCode, long? referredBy, long nowMs) =>
        SingleAsync(
            "INSERT INTO users (user_key, device_id, refer_code, referred_by, coins, earn_day, earned_today, created_ms) " +
            "VALUES (@k, @d, @c, @r, 0, '', 0, @now) ON CONFLICT DO NOTHING " +
            $"RETURNING {UserColumns}",
            MapUser, ("@k", userKey), ("@d", deviceId), ("@c", referCode), ("@r", referredBy), ("@now", nowMs));

    public async Task<(long Balance, long LedgerId)?> MoveCoinsAsync(
        long userId, long amount, string reason, long? withdrawId, long nowMs, EarningState? state = null)
    {
        // The guard in the WHERE clause keeps the balance at zero or above even if a rule missed it.
        var set = state is null
            ? "coins = coins + @a"
            : "coins = coins + @a, earn_day = @day, earned_today = @earned, prize_at_ms = @p, play_game = @g, play_at_ms = @t";
        var e = state ?? default;
        (string, object?)[] args =
        [
            ("@a", amount), ("@id", userId), ("@r", reason), ("@w", withdrawId), ("@now", nowMs),
            ("@day", e.EarnDay), ("@earned", e.EarnedToday), ("@p", e.PrizeAtMs), ("@g", e.PlayGame), ("@t", e.PlayAtMs),
        ];
        if (postgres)
        {
            // PostgreSQL moves the coins and writes the ledger row in one statement, one round trip.
            var row = await SingleAsync(
                $"WITH moved AS (UPDATE users SET {set} WHERE id = @id AND coins + @a >= 0 RETURNING coins) " +
                "INSERT INTO ledger (user_id, amount, balance_after, reason, withdraw_id, created_ms) " +
                "SELECT @id::bigint, @a::bigint, coins, @r::text, @w::bigint, @now::bigint FROM moved RETURNING balance_after, id",
                r => new Tuple<long, long>(Long(r, 0), Long(r, 1)), args);
            return row is null ? null : (row.Item1, row.Item2);
        }
        var balance = await ScalarAsync($"UPDATE users SET {set} WHERE id = @id AND coins + @a >= 0 RETURNING coins", args[..2].Concat(args[5..]).ToArray());
        if (balance is null)
            return null;
        var after = Convert.ToInt64(balance);
        var ledgerId = Convert.ToInt64(await ScalarAsync(
            "INSERT INTO ledger (user_id, amount, balance_after, reason, withdraw_id, created_ms) " +
            "VALUES (@u, @a, @b, @r, @w, @now) RETURNING id",
            ("@u", userId), ("@a", amount), ("@b", after), ("@r", reason), ("@w", withdrawId), ("@now", nowMs)));
        return (after, ledgerId);
    }

    // The rules in the WHERE clause are read from the row the update locks, so a concurrent
    // change is seen before this one applies. A refresh waiting to pair leaves it to the full path.
    private const string EarnedToday = "(CASE WHEN earn_day = @day THEN earned_today ELSE 0 END)";
    private const string PrizeUpdate =
        $"UPDATE users SET coins = coins + @a, earned_today = {EarnedToday} + @a, earn_day = @day, " +
        "prize_at_ms = @now, play_game = NULL, play_at_ms = NULL " +
        $"WHERE user_key = @k AND {EarnedToday} + @a <= @cap " +
        "AND (play_game IS NULL OR play_at_ms IS NULL OR play_at_ms < @race)";

    /// <summary>PostgreSQL's prize credit: the update and its ledger row in one statement, answering the balance.</summary>
    internal const string PostgresPrizeCredit =
        $"WITH moved AS ({PrizeUpdate} RETURNING id, coins) " +
        "INSERT INTO ledger (user_id, amount, balance_after, reason, withdraw_id, created_ms) " +
        "SELECT id, @a::bigint, coins, 'prize', NULL, @now::bigint FROM moved RETURNING balance_after";

    internal static (string Name, object Value)[] PrizeCreditArgs(PrizeCredit c) =>
        [("@a", c.Amount), ("@day", c.Day), ("@now", c.NowMs), ("@k", c.UserKey), ("@cap", c.DailyCap), ("@race", c.RaceSinceMs)];

    public async Task<long?> TryPrizeCreditAsync(PrizeCredit credit)
    {
        var args = PrizeCreditArgs(credit).Select(a => (a.Name, (object?)a.Value)).ToArray();
        if (postgres)
        {
            var balance = await ScalarAsync(PostgresPrizeCredit, args);
            return balance is null ? null : Convert.ToInt64(balance);
        }
        var moved = await SingleAsync($"{PrizeUpdate} RETURNING id, coins", r => new Tuple<long, long>(Long(r, 0), Long(r, 1)), args);
        if (moved is null)
            return null;
        await ExecuteAsync(
            "INSERT INTO ledger (user_id, amount, balance_after, reason, withdraw_id, created_ms) " +
            "VALUES (@u, @a, @b, 'prize', NULL, @now)",
            ("@u", moved.Item1), ("@a", credit.Amount), ("@b", moved.Item2), ("@now", credit.NowMs));
        return moved.Item2;
    }

    public Task SetEarningAsync(long userId, string day, long earnedToday) =>
        ExecuteAsync("UPDATE users SET earn_day = @d, earned_today = @e WHERE id = @id",
            ("@d", day), ("@e", earnedToday), ("@id", userId));

    public Task SetPlayPairingAsync(long userId, long? prizeAtMs, string? playGame, long? playAtMs) =>
        ExecuteAsync("UPDATE users SET prize_at_ms = @p, play_game = @g, play_at_ms = @t WHERE id = @id",
            ("@p", prizeAtMs), ("@g", playGame), ("@t", playAtMs), ("@id", userId));

    public Task<IReadOnlyList<LedgerRow>> ListLedgerAsync(long userId, int limit) =>
        ListAsync(
            "SELECT id, user_id, amount, balance_after, reason, withdraw_id, created_ms FROM ledger " +
            "WHERE user_id = @u ORDER BY id DESC LIMIT @n",
            r => new LedgerRow(Long(r, 0), Long(r, 1), Long(r, 2), Long(r, 3), r.GetString(4), NullableLong(r, 5), Long(r, 6)),
            ("@u", userId), ("@n", (long)limit));

    public async Task<long> CountLedgerAsync(long userId) =>
        Convert.ToInt64(await ScalarAsync("SELECT COUNT(*) FROM ledger WHERE user_id = @u", ("@u", userId)));

    public Task InsertImpressionAsync(long userId, long nowMs) =>
        ExecuteAsync("INSERT INTO impressions (user_id, created_ms) VALUES (@u, @now)", ("@u", userId), ("@now", nowMs));

    public Task InsertInstallPingAsync(string deviceId, long data, long nowMs) =>
        ExecuteAsync("INSERT INTO install_pings (device_id, data, created_ms) VALUES (@d, @v, @now)",
            ("@d", deviceId), ("@v", data), ("@now", nowMs));
}
