/*
 * Reads and changes user rows, above all their coins, and writes the ledger beside them.
 * MoveCoinsAsync is the general path: it changes the balance and adds a ledger row. The box-runner
 * prize has a path of its own, where the UPDATE itself checks the credit rules; PostgreSQL adds
 * the ledger row in the same statement, while SQLite has separate texts for credit, lookup and
 * ledger. Argument order comes from CreditRules.Values. Static fields are initialised as written,
 * so BoxHitUpdate and PrizeArgumentOrder must stay above the texts built from them.
 */
using System.Data.Common;
using System.Globalization;

namespace Tovanix.Server.Storage;

internal sealed partial class DbSession
{
    /// <summary>
    /// MapUser reads these by position. A new column goes at the end, together with a new argument
    /// in MapUser and a higher UserColumnCount, because other queries read their own columns from
    /// that index.
    /// </summary>
    private const string UserColumns =
        "id, user_key, device_id, refer_code, coins, earn_day, earned_today, prize_at_ms, play_game, play_at_ms, " +
        "prize_amount, prize_source, box_run_ms, box_hits, daily_at_ms, played_coins, referred_by, referral_paid_ms, box_until_ms";

    /// <summary>How many columns <see cref="UserColumns"/> names; a query may read its own columns after them.</summary>
    private const int UserColumnCount = 19;

    private static UserRow MapUser(DbDataReader r) => new(
        Long(r, 0), r.GetString(1), r.GetString(2), r.GetString(3), Long(r, 4), r.GetString(5), Long(r, 6),
        NullableLong(r, 7), NullableText(r, 8), NullableLong(r, 9),
        NullableLong(r, 10), NullableText(r, 11), NullableLong(r, 12), Long(r, 13), NullableLong(r, 14), Long(r, 15),
        NullableLong(r, 16), NullableLong(r, 17), NullableLong(r, 18));

    public Task<UserRow?> FindUserAsync(string userKey) =>
        SingleAsync($"SELECT {UserColumns} FROM users WHERE user_key = @k{ForUpdate}", MapUser, ("@k", userKey));

    public Task<UserRow?> FindUserByDeviceAsync(string deviceId) =>
        SingleAsync($"SELECT {UserColumns} FROM users WHERE device_id = @d{ForUpdate}", MapUser, ("@d", deviceId));

    public Task<UserRow?> FindUserByReferCodeAsync(string referCode) =>
        SingleAsync($"SELECT {UserColumns} FROM users WHERE refer_code = @c{ForUpdate}", MapUser, ("@c", referCode));

    public Task<UserRow?> FindUserByIdAsync(long id) =>
        SingleAsync($"SELECT {UserColumns} FROM users WHERE id = @id{ForUpdate}", MapUser, ("@id", id));

    /// <summary>
    /// Null means that some unique value was already taken: DO NOTHING names no column, so the
    /// caller has to find out which one clashed. Otherwise RETURNING gives the new row without a
    /// second query.
    /// </summary>
    public Task<UserRow?> InsertUserAsync(string userKey, string deviceId, string referCode, long? referredBy, long nowMs) =>
        SingleAsync(
            "INSERT INTO users (user_key, device_id, refer_code, referred_by, coins, earn_day, earned_today, created_ms) " +
            "VALUES (@k, @d, @c, @r, 0, '', 0, @now) ON CONFLICT DO NOTHING " +
            $"RETURNING {UserColumns}",
            MapUser, ("@k", userKey), ("@d", deviceId), ("@c", referCode), ("@r", referredBy), ("@now", nowMs));

    /// <summary>
    /// Null means the user is unknown or the debit is larger than the balance, and no ledger row is
    /// written then: with 30 coins, -50 is refused and -30 leaves 0. With a state, the earning
    /// fields change in the same UPDATE as the coins; without one they stay as they are.
    /// </summary>
    public async Task<(long Balance, long LedgerId)?> MoveCoinsAsync(
        long userId, long amount, string reason, long? withdrawId, long nowMs, EarningState? state = null)
    {
        // The guard in the WHERE clause keeps the balance at zero or above even if a rule missed it.
        var set = state is null
            ? "coins = coins + @a"
            : "coins = coins + @a, earn_day = @day, earned_today = @earned, prize_at_ms = @p, play_game = @g, play_at_ms = @t, " +
              "prize_amount = @pa, prize_source = @ps, box_hits = @bh, played_coins = @pc";
        // Without a state these are default values that the shorter SET text does not mention, so
        // one argument array serves both forms.
        var e = state ?? default;
        (string, object?)[] args =
        [
            ("@a", amount), ("@id", userId), ("@r", reason), ("@w", withdrawId), ("@now", nowMs),
            ("@day", e.EarnDay), ("@earned", e.EarnedToday), ("@p", e.PrizeAtMs), ("@g", e.PlayGame), ("@t", e.PlayAtMs),
            ("@pa", e.PrizeAmount), ("@ps", e.PrizeSource), ("@bh", e.BoxHits), ("@pc", e.PlayedCoins),
        ];
        // When the guard refuses the move, moved is empty, the INSERT selects nothing and no row
        // comes back, so balance and ledger stay in step. The casts tell PostgreSQL the parameter
        // types in the SELECT, where a null withdrawId would not show its own.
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
        // The balance comes from the UPDATE's own RETURNING, so balance_after records exactly what
        // this move left.
        var after = Convert.ToInt64(balance, CultureInfo.InvariantCulture);
        var ledgerId = Convert.ToInt64(await ScalarAsync(
            "INSERT INTO ledger (user_id, amount, balance_after, reason, withdraw_id, created_ms) " +
            "VALUES (@u, @a, @b, @r, @w, @now) RETURNING id",
            ("@u", userId), ("@a", amount), ("@b", after), ("@r", reason), ("@w", withdrawId), ("@now", nowMs)), CultureInfo.InvariantCulture);
        return (after, ledgerId);
    }

    // The rule is read from the row the update locks, so a concurrent change is seen before this one applies.
    private static readonly string BoxHitUpdate =
        $"UPDATE users SET coins = coins + @a, earned_today = {RowRuleSql.Of(new Accounts.RowRule.Today("earned_today"))} + @a, " +
        "earn_day = @day, box_hits = box_hits + 1, played_coins = played_coins + @a " +
        $"WHERE user_key = @k AND {RowRuleSql.Of(Accounts.CreditRules.QuickBoxHit)}";

    /// <summary>PostgreSQL's box-runner credit: the update and its ledger row in one statement, answering the balance.</summary>
    internal static readonly string PostgresPrizeCredit =
        $"WITH moved AS ({BoxHitUpdate} RETURNING id, coins) " +
        "INSERT INTO ledger (user_id, amount, balance_after, reason, withdraw_id, created_ms) " +
        "SELECT id, @a::bigint, coins, 'prize', NULL, @now::bigint FROM moved RETURNING balance_after";

    /// <summary>The order of <see cref="PrizeCredit.Arguments"/>: the rule's values as <see cref="Accounts.CreditRules.Values"/> lists them, then the key.</summary>
    private static readonly string[] PrizeArgumentOrder =
    [
        .. Accounts.CreditRules.Values(0, new Accounts.RuleSettings(new Dictionary<string, string>()), DateTimeOffset.UnixEpoch).Select(v => "@" + v.Name),
        "@k",
    ];

    /// <summary>
    /// <see cref="PostgresPrizeCredit"/> with numbered parameters in the order of <see cref="PrizeCredit.Arguments"/>:
    /// the batch writers send it as it stands, where named parameters would make the driver rewrite the long
    /// text for every credit.
    /// </summary>
    internal static readonly string PostgresPrizeCreditNumbered = Numbered(PostgresPrizeCredit, PrizeArgumentOrder);

    internal static IReadOnlyList<string> PrizeArgumentNames => PrizeArgumentOrder;

    /// <summary>SQLite's box-runner credit; <see cref="SqlitePrizeMoved"/> then reads the row it changed.</summary>
    internal static readonly string SqlitePrizeCredit = BoxHitUpdate;

    internal const string SqlitePrizeMoved = "SELECT id, coins FROM users WHERE user_key = @k";

    /// <summary>Replaces each "@name" of <paramref name="names"/> with "$n", its place in the list from 1.</summary>
    internal static string Numbered(string sql, IReadOnlyList<string> names)
    {
        var numbered = System.Text.RegularExpressions.Regex.Replace(sql, "@[A-Za-z0-9_]+", m =>
        {
            for (var i = 0; i < names.Count; i++)
                if (names[i] == m.Value)
                    return "$" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // PostgresPrizeCreditNumbered is built in a static initialiser, so a name missing from
            // the rule's values makes the first use of the class fail, not a later credit.
            throw new ArgumentException($"{m.Value} is not among the parameters", nameof(names));
        });
        return numbered;
    }

    /// <summary>
    /// Writes the same reason and empty withdraw id as the PostgreSQL statement, so prize rows look
    /// alike in both databases.
    /// </summary>
    internal const string SqlitePrizeLedger =
        "INSERT INTO ledger (user_id, amount, balance_after, reason, withdraw_id, created_ms) VALUES (@u, @a, @b, 'prize', NULL, @now)";

    // The rules name their values; a statement binds each as "@" + name.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> ParameterNames = new(StringComparer.Ordinal);

    /// <summary>
    /// Builds the arguments with the user key last. Order and names are checked because values
    /// bound by number carry no name: two swapped ones of the same type would be stored without any
    /// error.
    /// </summary>
    internal static (string Name, object? Value)[] PrizeCreditArgs(string userKey, IReadOnlyList<(string Name, object Value)> values)
    {
        var args = new (string Name, object? Value)[values.Count + 1];
        for (var i = 0; i < values.Count; i++)
        {
            // The cache keeps "@" + name, so the text is joined once for a name and not for every
            // credit.
            args[i] = (ParameterNames.GetOrAdd(values[i].Name, static n => "@" + n), values[i].Value);
            // The numbered statement binds by place.
            if (i >= PrizeArgumentOrder.Length - 1 || args[i].Name != PrizeArgumentOrder[i])
                throw new ArgumentException($"credit value {values[i].Name} out of order", nameof(values));
        }
        if (values.Count != PrizeArgumentOrder.Length - 1)
            throw new ArgumentException("credit values missing", nameof(values));
        args[^1] = ("@k", userKey);
        return args;
    }

    /// <summary>
    /// The value is unboxed, so it must be a boxed long; a boxed int would throw. A list without
    /// "now" throws as well, instead of dating the credit at 0.
    /// </summary>
    internal static long NowOf(IReadOnlyList<(string Name, object Value)> values)
    {
        foreach (var (name, value) in values)
            if (name == "now")
                return (long)value;
        throw new ArgumentException("the credit's values have no \"now\"", nameof(values));
    }

    /// <summary>
    /// Both values replace the stored ones: earnedToday is the day's new total, not an amount to
    /// add.
    /// </summary>
    public Task SetEarningAsync(long userId, string day, long earnedToday) =>
        ExecuteAsync("UPDATE users SET earn_day = @d, earned_today = @e WHERE id = @id",
            ("@d", day), ("@e", earnedToday), ("@id", userId));

    /// <summary>
    /// Clears the prize amount and source along with the new pairing, so those of an earlier prize
    /// do not carry over to it.
    /// </summary>
    public Task SetPlayPairingAsync(long userId, long? prizeAtMs, string? playGame, long? playAtMs) =>
        ExecuteAsync("UPDATE users SET prize_at_ms = @p, play_game = @g, play_at_ms = @t, prize_amount = NULL, prize_source = NULL WHERE id = @id",
            ("@p", prizeAtMs), ("@g", playGame), ("@t", playAtMs), ("@id", userId));

    /// <summary>
    /// Each call sets box_hits back to 0, from where BoxHitUpdate counts again. Leaving out untilMs
    /// clears a former end time.
    /// </summary>
    public Task SetBoxRunAsync(long userId, long? runMs, long? untilMs = null) =>
        ExecuteAsync("UPDATE users SET box_run_ms = @r, box_hits = 0, box_until_ms = @u WHERE id = @id",
            ("@r", runMs), ("@u", untilMs), ("@id", userId));

    public Task SetDailyAtAsync(long userId, long nowMs) =>
        ExecuteAsync("UPDATE users SET daily_at_ms = @t WHERE id = @id", ("@t", nowMs), ("@id", userId));

    public Task SetPrizeSourceAsync(long userId, string source) =>
        ExecuteAsync("UPDATE users SET prize_source = @s WHERE id = @id", ("@s", source), ("@id", userId));

    public Task SetReferralPaidAsync(long userId, long nowMs) =>
        ExecuteAsync("UPDATE users SET referral_paid_ms = @t WHERE id = @id", ("@t", nowMs), ("@id", userId));

    /// <summary>
    /// Gives the newest rows only; ListLedgerPageAsync can read further back.
    /// </summary>
    public Task<IReadOnlyList<LedgerRow>> ListLedgerAsync(long userId, int limit) =>
        ListAsync(
            "SELECT id, user_id, amount, balance_after, reason, withdraw_id, created_ms FROM ledger " +
            "WHERE user_id = @u ORDER BY id DESC LIMIT @n",
            r => new LedgerRow(Long(r, 0), Long(r, 1), Long(r, 2), Long(r, 3), r.GetString(4), NullableLong(r, 5), Long(r, 6)),
            ("@u", userId), ("@n", (long)limit));

    public async Task<long> CountLedgerAsync(long userId) =>
        Convert.ToInt64(await ScalarAsync("SELECT COUNT(*) FROM ledger WHERE user_id = @u", ("@u", userId)), CultureInfo.InvariantCulture);

    public Task InsertImpressionAsync(long userId, long nowMs) =>
        ExecuteAsync("INSERT INTO impressions (user_id, created_ms) VALUES (@u, @now)", ("@u", userId), ("@now", nowMs));

    public Task InsertInstallPingAsync(string deviceId, long data, long nowMs) =>
        ExecuteAsync("INSERT INTO install_pings (device_id, data, created_ms) VALUES (@d, @v, @now)",
            ("@d", deviceId), ("@v", data), ("@now", nowMs));
}
