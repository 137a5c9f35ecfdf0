/*
 * Checks, against PostgreSQL, that what the server answers agrees with what the database kept. The
 * outage test puts a TcpProxy between the two, switches its mode while requests run, and counts
 * ledger rows over a direct connection that the proxy cannot touch. The other test starts no
 * server: it fills write_marks by hand and checks which rows two kinds of pruning leave. Both make
 * their own schema and drop it in a finally block.
 */
using System.Net;
using Npgsql;
using Tovanix.Server.Tests.Support;

namespace Tovanix.Server.Tests;

/// <summary>A request answered as failed changed nothing; one that changed something is answered with it.</summary>
public class PostgresOutageTests
{
    private static async Task<long> LedgerRowsAsync(DatabaseSpot spot)
    {
        await using var c = new NpgsqlConnection(spot.ConnectionString);
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand("SELECT COUNT(*) FROM ledger WHERE reason = 'prize'", c);
        return (long)(await cmd.ExecuteScalarAsync())!;
    }

    private static async Task WaitForAsync(Func<Task<bool>> condition)
    {
        // Polls for at least 30 seconds (600 waits of 50 ms) before giving up. The condition runs
        // once more in the assertion, so it has to stay true once reached.
        for (var i = 0; i < 600 && !await condition(); i++)
            await Task.Delay(50);
        Assert.True(await condition(), "the condition never held");
    }

    [Theory, Postgres]
    public async Task A_commit_whose_answer_was_lost_is_answered_with_its_balance_and_a_refused_connection_changes_nothing(StoreKind kind)
    {
        var spot = await DatabaseSpot.NewPostgresSchemaAsync();
        var target = new NpgsqlConnectionStringBuilder(spot.ConnectionString);
        await using var proxy = new TcpProxy(target.Host!, target.Port);
        // Only the server goes through the proxy; spot keeps the direct address. The Timeout of 3
        // seconds bounds how long opening a connection may take.
        var viaProxy = new NpgsqlConnectionStringBuilder(spot.ConnectionString) { Host = "127.0.0.1", Port = proxy.Port, Timeout = 3 };
        var settings = ServerApp.QuickHits(1, new() { ["Postgres:OutcomeCheckSeconds"] = "15", ["Postgres:CreditWriters"] = "1" });
        try
        {
            // ServerApp does not drop a shared spot, so the finally block drops the schema, after
            // the app has been disposed at the end of the try.
            await using var app = await ServerApp.StartAsync(kind, settings, shared: spot with { ConnectionString = viaProxy.ToString() });
            var key = await app.RegisterAsync("device-outage");
            await app.StartRunAsync(key);
            Assert.Equal("1", (await app.CoinAsync(key, "1")).Body);

            // The credit commits, its answer is lost on the way back: it waits for the database to say so.
            proxy.Set(TcpProxy.Mode.Swallow);
            var credit = app.CoinAsync(key, "1");
            // Two prize rows prove that the second credit is committed, so the request checked
            // next is pending for its outcome and not for the write.
            await WaitForAsync(async () => await LedgerRowsAsync(spot) == 2);
            Assert.False(credit.IsCompleted);
            proxy.Set(TcpProxy.Mode.Pass);
            Assert.Equal((HttpStatusCode.OK, "2"), await credit);

            // The full path: a chance spent while the database's answers are lost never committed, and says so;
            // one whose commit went through but whose answer was lost is answered as done.
            proxy.Set(TcpProxy.Mode.Swallow);
            Assert.Equal(HttpStatusCode.ServiceUnavailable, (await app.PostAsync("/earn/FetchGame.php", ("Email", key), ("coin", "1"))).Status);
            proxy.Set(TcpProxy.Mode.SwallowCommit);
            // 9 here and 9 again on the next read: the request answered with 503 took no chance.
            Assert.Equal((HttpStatusCode.OK, "9"), await app.PostAsync("/earn/FetchGame.php", ("Email", key), ("coin", "1")));
            proxy.Set(TcpProxy.Mode.Pass);
            Assert.Equal("9", await app.PostOkAsync("/earn/FetchGame.php", ("Email", key), ("coin", "0")));

            // The database gone: failed answers (a request whose connection broke after it was sent waits
            // the outcome check's patience first), and nothing applied once it is back.
            proxy.Set(TcpProxy.Mode.Refuse);
            var failed = await Task.WhenAll(Enumerable.Range(0, 7).Select(_ => app.CoinAsync(key, "1")));
            Assert.All(failed, a => Assert.Equal(HttpStatusCode.ServiceUnavailable, a.Status));
            proxy.Set(TcpProxy.Mode.Pass);
            // Two credits stood before the outage, so this one gives 3; had any of the seven
            // failed ones been applied, balance and row count would be higher.
            Assert.Equal("3", (await app.CoinAsync(key, "1")).Body);
            Assert.Equal(3, await LedgerRowsAsync(spot));
        }
        finally
        {
            await spot.DropAsync();
        }
    }

    [Theory, Postgres]
    public async Task Marks_keyed_by_their_time_go_by_range_after_an_hour_and_random_keys_of_older_versions_by_their_age(StoreKind kind)
    {
        _ = kind;
        var spot = await DatabaseSpot.NewPostgresSchemaAsync();
        try
        {
            // Opening the store once creates the tables in the new schema; the test then writes to
            // write_marks directly.
            await (await Tovanix.Server.Storage.PostgresStore.OpenAsync(spot.ConnectionString)).DisposeAsync();
            var now = DateTimeOffset.UtcNow;
            var marks = new (string Token, DateTimeOffset At)[]
            {
                (Tovanix.Server.Storage.WriteMarks.NewToken(now.AddHours(-2)), now.AddHours(-2)),
                (Tovanix.Server.Storage.WriteMarks.NewToken(now.AddMinutes(-59)), now.AddMinutes(-59)),
                (Tovanix.Server.Storage.WriteMarks.NewToken(now), now),
                // Random keys as an older version writes them: one whose key sorts first, one last.
                ("00000000000000000000000000000000", now.AddHours(-2)),
                ("FFFFFFFFFFFFFFFFFFFFFFFFFFFFFFFF", now.AddHours(-2)),
                ("00000000000000000000000000000001", now),
            };
            // Pruning by key range works only if keys made from a time sort in time order.
            Assert.True(string.CompareOrdinal(marks[0].Token, marks[1].Token) < 0 && string.CompareOrdinal(marks[1].Token, marks[2].Token) < 0);
            await using var c = new NpgsqlConnection(spot.ConnectionString);
            await c.OpenAsync();
            foreach (var (token, at) in marks)
            {
                await using var insert = new NpgsqlCommand("INSERT INTO write_marks (token, created_ms) VALUES (@t, @ms)", c);
                insert.Parameters.AddWithValue("@t", token);
                insert.Parameters.AddWithValue("@ms", at.ToUnixTimeMilliseconds());
                await insert.ExecuteNonQueryAsync();
            }
            // Marks with the same created_ms are ordered by token, so marks[5], which starts with
            // zeros, comes before marks[2].
            async Task<string[]> Left()
            {
                await using var read = new NpgsqlCommand("SELECT token FROM write_marks ORDER BY created_ms, token", c);
                var left = new List<string>();
                await using var r = await read.ExecuteReaderAsync();
                while (await r.ReadAsync())
                    left.Add(r.GetString(0));
                return [.. left];
            }

            // By range only marks[0] goes: its key was made from a time two hours back, while
            // marks[1] is 59 minutes old. marks[3] stays although its key sorts lowest, so a low
            // key alone is not enough to be removed.
            await Tovanix.Server.Storage.WriteMarks.PruneAsync(c);
            Assert.Equal([marks[3].Token, marks[4].Token, marks[1].Token, marks[5].Token, marks[2].Token], await Left());
            // With random keys included, created_ms decides: the two from two hours ago go and the
            // fresh marks[5] stays.
            await Tovanix.Server.Storage.WriteMarks.PruneAsync(c, randomKeysToo: true);
            Assert.Equal([marks[1].Token, marks[5].Token, marks[2].Token], await Left());
        }
        finally
        {
            await spot.DropAsync();
        }
    }
}
