/*
 * Checks how SqliteStore sets up its database file: page size, WAL journal and the arguments it
 * refuses. Each case gets a temporary folder of its own, as xUnit makes a new instance per case,
 * and Dispose deletes it. Inspect reads the file over a separate connection, after the store is
 * closed.
 */
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using System.Globalization;
using Tovanix.Server.Storage;

namespace Tovanix.Server.Tests;

public sealed class SqliteFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tovanix-sqlite-file-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private (long PageSize, string JournalMode, long Users) Inspect()
    {
        // An unpooled connection lets go of the file when disposed, so the folder can be deleted
        // afterwards.
        using var connection = new SqliteConnection($"Data Source={SqliteStore.FileIn(dir)};Pooling=False");
        connection.Open();
        object Scalar(string sql)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            return cmd.ExecuteScalar()!;
        }
        return (Convert.ToInt64(Scalar("PRAGMA page_size"), CultureInfo.InvariantCulture), (string)Scalar("PRAGMA journal_mode"), Convert.ToInt64(Scalar("SELECT COUNT(*) FROM users"), CultureInfo.InvariantCulture));
    }

    [Fact]
    public async Task A_new_file_gets_small_pages_in_WAL_and_an_existing_file_keeps_its_page_size_and_rows()
    {
        await using (var store = SqliteStore.Open(dir, NullLogger.Instance))
            await store.WriteAsync(s => s.InsertUserAsync("key-1", "device-1", "R1", null, 0));
        Assert.Equal((1024L, "wal", 1L), Inspect());

        // SQLite fixes the page size when the file is created, so asking for 4096 here must leave
        // the 1024 and the row alone.
        await using (var store = SqliteStore.Open(dir, NullLogger.Instance, pageSize: 4096))
            Assert.NotNull(await store.ReadAsync(s => s.FindUserAsync("key-1")));
        Assert.Equal((1024L, "wal", 1L), Inspect());
    }

    /// <summary>
    /// 1000 is no power of two, 256 and 131072 lie outside 512 to 65536, and the last case has a
    /// valid page size but a checkpoint interval of 0.
    /// </summary>
    [Theory]
    [InlineData(1000, 4000)]
    [InlineData(256, 4000)]
    [InlineData(131072, 4000)]
    [InlineData(1024, 0)]
    public void Page_sizes_that_are_no_power_of_two_in_range_and_empty_checkpoint_intervals_are_refused(int pageSize, int checkpointPages)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SqliteStore.Open(dir, NullLogger.Instance, pageSize, checkpointPages));
        Assert.False(File.Exists(SqliteStore.FileIn(dir)));
    }
}
