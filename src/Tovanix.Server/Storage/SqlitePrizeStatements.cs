using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tovanix.Server.Storage;

/// <summary>
/// The box-runner credit's statements on the SQLite writer's connection, prepared once and bound
/// by place. Most credits are these, and the one writer runs them one after another: the general
/// command path's per-run objects and parameter-name lookups cost about as much as the statements
/// themselves. Runs inside the writer's open transaction, like every unit of work.
/// The update carries no RETURNING: SQLite gathers returned rows in a temporary table of their own,
/// about a sixth of the writer's time per credit; the row it changed is read back by its key
/// instead, in the same transaction.
/// </summary>
internal sealed class SqlitePrizeStatements(SqliteConnection connection) : IDisposable
{
    private const int MaxTextBytes = 1024;

    private sqlite3_stmt? update;
    private sqlite3_stmt? moved;
    private sqlite3_stmt? ledger;
    private int[] updateSlots = [];
    private int movedKey;
    private int ledgerUser, ledgerAmount, ledgerBalance, ledgerNow;

    /// <summary>The balance after the credit, or null when its rule left it (the row is then unchanged).</summary>
    public long? Apply(PrizeCredit credit)
    {
        var db = connection.Handle ?? throw new InvalidOperationException("the writer connection is closed");
        if (update is null || moved is null || ledger is null)
            Prepare(db);
        var (u, m, l) = (update!, moved!, ledger!);

        var args = credit.Arguments;
        try
        {
            for (var i = 0; i < args.Length; i++)
                Bind(db, u, updateSlots[i], args[i].Value);
            var rc = raw.sqlite3_step(u);
            if (rc != raw.SQLITE_DONE)
                Throw(rc, db);
        }
        finally
        {
            raw.sqlite3_reset(u);
        }
        // One row at most, the key being unique; none when the rule left the credit.
        if (raw.sqlite3_changes(db) == 0)
            return null;

        long userId, balance;
        try
        {
            Bind(db, m, movedKey, credit.UserKey);
            var rc = raw.sqlite3_step(m);
            if (rc == raw.SQLITE_DONE)
                throw new InvalidOperationException("the credited row is gone");
            if (rc != raw.SQLITE_ROW)
                Throw(rc, db);
            userId = raw.sqlite3_column_int64(m, 0);
            balance = raw.sqlite3_column_int64(m, 1);
        }
        finally
        {
            raw.sqlite3_reset(m);
        }

        try
        {
            Check(raw.sqlite3_bind_int64(l, ledgerUser, userId), db);
            Check(raw.sqlite3_bind_int64(l, ledgerAmount, credit.Amount), db);
            Check(raw.sqlite3_bind_int64(l, ledgerBalance, balance), db);
            Check(raw.sqlite3_bind_int64(l, ledgerNow, credit.NowMs), db);
            var rc = raw.sqlite3_step(l);
            if (rc != raw.SQLITE_DONE)
                Throw(rc, db);
        }
        finally
        {
            raw.sqlite3_reset(l);
        }
        return balance;
    }

    private void Prepare(sqlite3 db)
    {
        update = Compile(db, DbSession.SqlitePrizeCredit);
        moved = Compile(db, DbSession.SqlitePrizeMoved);
        ledger = Compile(db, DbSession.SqlitePrizeLedger);
        var names = DbSession.PrizeArgumentNames;
        updateSlots = names.Select(n => Slot(update, n)).ToArray();
        if (raw.sqlite3_bind_parameter_count(update) != names.Count)
            throw new InvalidOperationException("the box-runner credit statement has parameters its arguments do not fill");
        movedKey = Slot(moved, "@k");
        if (raw.sqlite3_bind_parameter_count(moved) != 1)
            throw new InvalidOperationException("the credit's read-back statement has parameters it does not fill");
        ledgerUser = Slot(ledger, "@u");
        ledgerAmount = Slot(ledger, "@a");
        ledgerBalance = Slot(ledger, "@b");
        ledgerNow = Slot(ledger, "@now");
        if (raw.sqlite3_bind_parameter_count(ledger) != 4)
            throw new InvalidOperationException("the credit's ledger statement has parameters it does not fill");
    }

    private static sqlite3_stmt Compile(sqlite3 db, string sql)
    {
        var rc = raw.sqlite3_prepare_v2(db, sql, out var stmt);
        if (rc != raw.SQLITE_OK || stmt is null)
        {
            stmt?.Dispose();
            Throw(rc, db);
        }
        return stmt!;
    }

    private static int Slot(sqlite3_stmt stmt, string name)
    {
        var slot = raw.sqlite3_bind_parameter_index(stmt, name);
        return slot > 0 ? slot : throw new InvalidOperationException($"the statement has no parameter {name}");
    }

    private static void Bind(sqlite3 db, sqlite3_stmt stmt, int slot, object? value)
    {
        switch (value)
        {
            case long n:
                Check(raw.sqlite3_bind_int64(stmt, slot, n), db);
                break;
            case string text:
                // Keys and days are short; encoded on the stack, they leave nothing for the collector.
                var length = Encoding.UTF8.GetMaxByteCount(text.Length);
                Span<byte> bytes = length <= MaxTextBytes ? stackalloc byte[length] : new byte[length];
                var written = Encoding.UTF8.GetBytes(text, bytes);
                Check(raw.sqlite3_bind_text(stmt, slot, bytes[..written]), db);
                break;
            case null:
                Check(raw.sqlite3_bind_null(stmt, slot), db);
                break;
            default:
                throw new ArgumentException($"no binding for {value.GetType().Name}", nameof(value));
        }
    }

    private static void Check(int rc, sqlite3 db)
    {
        if (rc != raw.SQLITE_OK)
            Throw(rc, db);
    }

    private static void Throw(int rc, sqlite3 db)
    {
        SqliteException.ThrowExceptionForRC(rc, db);
        // Not an error code, yet not what the statement should answer either.
        throw new SqliteException($"unexpected SQLite result {rc}", rc);
    }

    public void Dispose()
    {
        update?.Dispose();
        moved?.Dispose();
        ledger?.Dispose();
        update = moved = ledger = null;
    }
}
