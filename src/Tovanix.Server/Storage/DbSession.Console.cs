/*
 * Holds the queries for running the server: operators and their audit trail, blocks, the withdraw
 * queue with its rejection reasons, ledger and referral views, edits of cards and offers, activity
 * totals and console keys. Mappers read by position, so a column list and its mapper change
 * together. The audit and ledger lists page backwards by id, the caller passing the smallest id it
 * already has. A bool result comes from the number of changed rows, false meaning that nothing
 * matched or that the row to insert already existed.
 */
using System.Data.Common;
using System.Globalization;

namespace Tovanix.Server.Storage;

internal sealed partial class DbSession
{
    private static OperatorRow MapOperator(DbDataReader r) => new(Long(r, 0), r.GetString(1), r.GetString(2), Long(r, 3));

    public Task<OperatorRow?> FindOperatorAsync(string name) =>
        SingleAsync("SELECT id, name, password_hash, created_ms FROM operators WHERE name = @n", MapOperator, ("@n", name));

    public Task<IReadOnlyList<OperatorRow>> ListOperatorsAsync() =>
        ListAsync("SELECT id, name, password_hash, created_ms FROM operators ORDER BY name", MapOperator);

    /// <summary>
    /// A name already taken gives false instead of an exception, and the existing operator keeps
    /// the old password hash.
    /// </summary>
    public async Task<bool> InsertOperatorAsync(string name, string passwordHash, long nowMs) =>
        await ExecuteAsync("INSERT INTO operators (name, password_hash, created_ms) VALUES (@n, @h, @now) ON CONFLICT DO NOTHING",
            ("@n", name), ("@h", passwordHash), ("@now", nowMs)) > 0;

    public async Task<bool> SetOperatorPasswordAsync(string name, string passwordHash) =>
        await ExecuteAsync("UPDATE operators SET password_hash = @h WHERE name = @n", ("@n", name), ("@h", passwordHash)) > 0;

    public async Task<bool> RemoveOperatorAsync(string name) =>
        await ExecuteAsync("DELETE FROM operators WHERE name = @n", ("@n", name)) > 0;

    public Task InsertAuditAsync(string actor, string action, long nowMs) =>
        ExecuteAsync("INSERT INTO audit (actor, action, created_ms) VALUES (@a, @x, @now)", ("@a", actor), ("@x", action), ("@now", nowMs));

    /// <summary>
    /// Without beforeId the bound is long.MaxValue, so the first page uses the same statement as
    /// the others. After a page with ids 50 to 41 the caller passes 41 and gets 40 downwards; the
    /// strict comparison keeps 41 from showing twice.
    /// </summary>
    public Task<IReadOnlyList<AuditRow>> ListAuditAsync(long? beforeId, int limit) =>
        ListAsync("SELECT id, actor, action, created_ms FROM audit WHERE id < @b ORDER BY id DESC LIMIT @n",
            r => new AuditRow(Long(r, 0), r.GetString(1), r.GetString(2), Long(r, 3)), ("@b", beforeId ?? long.MaxValue), ("@n", (long)limit));

    public Task<BlockRow?> GetBlockAsync(long userId) =>
        SingleAsync("SELECT user_id, reason, created_ms FROM blocks WHERE user_id = @u",
            r => new BlockRow(Long(r, 0), r.GetString(1), Long(r, 2)), ("@u", userId));

    /// <summary>
    /// A user has one block at most: blocking again replaces the reason and the time.
    /// </summary>
    public Task SetBlockAsync(long userId, string reason, long nowMs) =>
        ExecuteAsync("INSERT INTO blocks (user_id, reason, created_ms) VALUES (@u, @r, @now) " +
                     "ON CONFLICT (user_id) DO UPDATE SET reason = excluded.reason, created_ms = excluded.created_ms",
            ("@u", userId), ("@r", reason), ("@now", nowMs));

    public async Task<bool> RemoveBlockAsync(long userId) =>
        await ExecuteAsync("DELETE FROM blocks WHERE user_id = @u", ("@u", userId)) > 0;

    /// <summary>
    /// Blocks are stored by user id; the join answers them by user key.
    /// </summary>
    public Task<IReadOnlyList<(string UserKey, string Reason)>> ListBlockedKeysAsync() =>
        ListAsync("SELECT u.user_key, b.reason FROM blocks b JOIN users u ON u.id = b.user_id", r => (r.GetString(0), r.GetString(1)));

    /// <summary>
    /// Stores only the reason. The status is changed separately by SetWithdrawStatusAsync, and a
    /// second reason replaces the first.
    /// </summary>
    public Task SetRejectReasonAsync(long withdrawId, string reason) =>
        ExecuteAsync("INSERT INTO withdraw_reasons (withdraw_id, reason) VALUES (@w, @r) " +
                     "ON CONFLICT (withdraw_id) DO UPDATE SET reason = excluded.reason",
            ("@w", withdrawId), ("@r", reason));

    public async Task<IReadOnlyDictionary<long, string>> GetRejectReasonsAsync(long userId)
    {
        // The reason rows carry no user id, so the user is matched through withdraws. Requests
        // without a reason are absent from the result.
        var rows = await ListAsync(
            "SELECT r.withdraw_id, r.reason FROM withdraw_reasons r JOIN withdraws w ON w.id = r.withdraw_id WHERE w.user_id = @u",
            r => (Long(r, 0), r.GetString(1)), ("@u", userId));
        // ToDictionary throws on a duplicate key; the upsert in SetRejectReasonAsync keeps one
        // reason for each request.
        return rows.ToDictionary(r => r.Item1, r => r.Item2);
    }

    /// <summary>
    /// The first ten follow the order of WithdrawColumns so that MapWithdraw can read them. The
    /// prefixes are needed because the joined tables share names such as id.
    /// </summary>
    private const string QueueColumns =
        "w.id, w.user_id, w.card_name, w.card_amt, w.price, w.detail, w.status, w.debit_ledger_id, w.created_ms, w.decided_ms, " +
        "u.user_key, u.refer_code, r.reason";

    /// <summary>
    /// The LEFT JOIN keeps requests that have no reason; a plain join would drop those still
    /// waiting from the queue.
    /// </summary>
    private const string QueueFrom =
        " FROM withdraws w JOIN users u ON u.id = w.user_id LEFT JOIN withdraw_reasons r ON r.withdraw_id = w.id";

    /// <summary>
    /// Positions 0 to 9 belong to MapWithdraw, which leaves 10 to 12 for the user key, the refer
    /// code and the reason, null when there is none.
    /// </summary>
    private static QueuedWithdraw MapQueued(DbDataReader r) =>
        new(MapWithdraw(r), r.GetString(10), r.GetString(11), NullableText(r, 12));

    public Task<IReadOnlyList<QueuedWithdraw>> ListWithdrawQueueAsync(string? status, int limit)
    {
        // The queue is worked from its oldest request; decided ones are looked up by their latest decision.
        var (where, order) = status switch
        {
            "pending" => (" WHERE w.status = @s", " ORDER BY w.id"),
            null => ("", " ORDER BY w.id DESC"),
            _ => (" WHERE w.status = @s", " ORDER BY w.decided_ms DESC, w.id DESC"),
        };
        return ListAsync($"SELECT {QueueColumns}{QueueFrom}{where}{order} LIMIT @n", MapQueued, ("@s", status ?? ""), ("@n", (long)limit));
    }

    /// <summary>
    /// Reads without ForUpdate, unlike GetWithdrawAsync.
    /// </summary>
    public Task<QueuedWithdraw?> GetQueuedWithdrawAsync(long id) =>
        SingleAsync($"SELECT {QueueColumns}{QueueFrom} WHERE w.id = @id", MapQueued, ("@id", id));

    /// <summary>
    /// Counts every pending request, whether or not its debit is linked yet. A card name with
    /// nothing pending has no row here.
    /// </summary>
    public Task<IReadOnlyList<WaitingTotal>> ListWaitingTotalsAsync() =>
        ListAsync("SELECT card_name, COUNT(*), COALESCE(SUM(price), 0) FROM withdraws WHERE status = 'pending' GROUP BY card_name ORDER BY card_name",
            r => new WaitingTotal(r.GetString(0), Long(r, 1), Long(r, 2)));

    /// <summary>
    /// Pages as ListAuditAsync does, within one user's ledger.
    /// </summary>
    public Task<IReadOnlyList<LedgerRow>> ListLedgerPageAsync(long userId, long? beforeId, int limit) =>
        ListAsync(
            "SELECT id, user_id, amount, balance_after, reason, withdraw_id, created_ms FROM ledger " +
            "WHERE user_id = @u AND id < @b ORDER BY id DESC LIMIT @n",
            r => new LedgerRow(Long(r, 0), Long(r, 1), Long(r, 2), Long(r, 3), r.GetString(4), NullableLong(r, 5), Long(r, 6)),
            ("@u", userId), ("@b", beforeId ?? long.MaxValue), ("@n", (long)limit));

    public Task<IReadOnlyList<(string Name, CounterRow Row)>> ListCountersAsync(long userId) =>
        ListAsync("SELECT name, day, used FROM counters WHERE user_id = @u ORDER BY name",
            r => (r.GetString(0), new CounterRow(r.GetString(1), (int)Long(r, 2))), ("@u", userId));

    // A referral has played once the new player earned anything through the wallet (the bonus does not count).
    public Task<IReadOnlyList<ReferralRow>> ListReferralsAsync(long userId) =>
        ListAsync("SELECT id, user_key, refer_code, created_ms, earn_day FROM users WHERE referred_by = @u ORDER BY id",
            r => new ReferralRow(Long(r, 0), r.GetString(1), r.GetString(2), Long(r, 3), r.GetString(4).Length > 0), ("@u", userId));

    /// <summary>
    /// Null means the user is unknown or was not referred: in both cases the subquery yields NULL,
    /// and id = NULL matches no row.
    /// </summary>
    public Task<UserRow?> FindReferrerAsync(long userId) =>
        SingleAsync($"SELECT {UserColumns} FROM users WHERE id = (SELECT referred_by FROM users WHERE id = @u)", MapUser, ("@u", userId));

    /// <summary>
    /// Positions count from 0, so UserColumnCount is the index of the first column after the user's
    /// own: created_ms is read at 19.
    /// </summary>
    public Task<IReadOnlyList<(UserRow User, long CreatedMs)>> ListNewestUsersAsync(int limit) =>
        ListAsync($"SELECT {UserColumns}, created_ms FROM users ORDER BY id DESC LIMIT @n", r => (MapUser(r), Long(r, UserColumnCount)), ("@n", (long)limit));

    /// <summary>
    /// The names in UserColumns carry no prefix, so this join works only while blocks has no column
    /// of the same name. created_ms exists in both tables and therefore needs its b. prefix. The
    /// block's user id is taken from position 0, the user's own id.
    /// </summary>
    public Task<IReadOnlyList<(UserRow User, BlockRow Block)>> ListBlockedAsync() =>
        ListAsync($"SELECT {UserColumns}, b.reason, b.created_ms FROM users u JOIN blocks b ON b.user_id = u.id ORDER BY b.created_ms DESC",
            r => (MapUser(r), new BlockRow(Long(r, 0), r.GetString(UserColumnCount), Long(r, UserColumnCount + 1))));

    /// <summary>
    /// An unknown user gives 0, not an error.
    /// </summary>
    public async Task<long> UserCreatedMsAsync(long userId) =>
        Convert.ToInt64(await ScalarAsync("SELECT created_ms FROM users WHERE id = @u", ("@u", userId)) ?? 0L, CultureInfo.InvariantCulture);

    public Task<CardRow?> GetCardAsync(long id) =>
        SingleAsync("SELECT id, service, position, amount, price FROM cards WHERE id = @id",
            r => new CardRow(Long(r, 0), r.GetString(1), (int)Long(r, 2), r.GetString(3), Long(r, 4)), ("@id", id));

    /// <summary>
    /// Changes the amount and price only; the card keeps its service and position.
    /// </summary>
    public async Task<bool> UpdateCardAsync(long id, string amount, long price) =>
        await ExecuteAsync("UPDATE cards SET amount = @a, price = @p WHERE id = @id", ("@a", amount), ("@p", price), ("@id", id)) > 0;

    public Task<OfferRow?> GetOfferAsync(long id) =>
        SingleAsync("SELECT id, wall, position, image, link FROM offers WHERE id = @id",
            r => new OfferRow(Long(r, 0), r.GetString(1), (int)Long(r, 2), r.GetString(3), r.GetString(4)), ("@id", id));

    public async Task<bool> UpdateOfferAsync(long id, string image, string link) =>
        await ExecuteAsync("UPDATE offers SET image = @i, link = @l WHERE id = @id", ("@i", image), ("@l", link), ("@id", id)) > 0;

    /// <summary>
    /// The size is computed in the database, so the image bytes are not sent. PostgreSQL counts
    /// bytes with octet_length, and SQLite's length does the same for a blob.
    /// </summary>
    public Task<IReadOnlyList<(string Name, string ContentType, long Bytes)>> ListImagesAsync() =>
        ListAsync($"SELECT name, content_type, {(postgres ? "octet_length(data)" : "length(data)")} FROM images ORDER BY name",
            r => (r.GetString(0), r.GetString(1), Long(r, 2)));

    /// <summary>
    /// Counts from sinceMs inclusive. Among the positive ledger rows only those with the reason
    /// 'withdraw refund' are left out; any other reason counts as a credit.
    /// </summary>
    public async Task<ActivityCounts> ActivitySinceAsync(long sinceMs)
    {
        // Refunds and bonuses are credits too, but the operator watches what players earn.
        var credits = await SingleAsync(
            "SELECT COUNT(*), COALESCE(SUM(amount), 0) FROM ledger WHERE created_ms >= @t AND amount > 0 AND reason <> 'withdraw refund'",
            r => new Tuple<long, long>(Long(r, 0), Long(r, 1)), ("@t", sinceMs));
        var withdraws = Convert.ToInt64(await ScalarAsync("SELECT COUNT(*) FROM withdraws WHERE created_ms >= @t", ("@t", sinceMs)), CultureInfo.InvariantCulture);
        var users = Convert.ToInt64(await ScalarAsync("SELECT COUNT(*) FROM users WHERE created_ms >= @t", ("@t", sinceMs)), CultureInfo.InvariantCulture);
        // An aggregate without GROUP BY returns one row even from an empty table, so credits is
        // not null here.
        return new ActivityCounts(credits!.Item1, credits.Item2, withdraws, users);
    }

    /// <summary>
    /// PostgreSQL reports the size itself; for SQLite it is pages times page size, so 100 pages of
    /// 4096 bytes give 409600. Free pages inside the file are included.
    /// </summary>
    public async Task<long> DatabaseBytesAsync() => postgres
        ? Convert.ToInt64(await ScalarAsync("SELECT pg_database_size(current_database())"), CultureInfo.InvariantCulture)
        : Convert.ToInt64(await ScalarAsync("SELECT page_count * page_size FROM pragma_page_count(), pragma_page_size()"), CultureInfo.InvariantCulture);

    public Task<IReadOnlyList<(string Name, string Xml)>> ListConsoleKeysAsync() =>
        ListAsync("SELECT name, xml FROM console_keys ORDER BY name", r => (r.GetString(0), r.GetString(1)));

    /// <summary>
    /// The first key under a name wins: a later insert with that name changes nothing, and the
    /// caller is not told.
    /// </summary>
    public Task InsertConsoleKeyAsync(string name, string xml) =>
        ExecuteAsync("INSERT INTO console_keys (name, xml) VALUES (@n, @x) ON CONFLICT (name) DO NOTHING", ("@n", name), ("@x", xml));
}
