using System.Reflection;
using Xunit.Sdk;

namespace Tovanix.Server.Tests.Support;

/// <summary>Runs a theory against SQLite.</summary>
public sealed class SqliteAttribute : DataAttribute
{
    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[StoreKind.Sqlite]];
}

/// <summary>Runs a theory against PostgreSQL, or shows it skipped when no database is given.</summary>
public sealed class PostgresAttribute : DataAttribute
{
    public const string Variable = "TOVANIX_TEST_POSTGRES";

    public PostgresAttribute()
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(Variable)))
            Skip = $"{Variable} is not set (an Npgsql connection string); .ci/postgres-start.sh starts a private cluster";
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[StoreKind.Postgres]];
}
