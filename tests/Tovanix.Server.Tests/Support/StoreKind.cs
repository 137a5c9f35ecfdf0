/*
 * Names the database a theory runs on; ServerApp and DatabaseSnapshot branch on it.
 */
namespace Tovanix.Server.Tests.Support;

public enum StoreKind
{
    Sqlite,
    Postgres,
}
