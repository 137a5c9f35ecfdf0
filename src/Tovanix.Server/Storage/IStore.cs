namespace Tovanix.Server.Storage;

/// <summary>
/// The server's database. Every account change runs as one unit of work in one transaction;
/// reads that change nothing may run beside the writers.
/// </summary>
public interface IStore : IAsyncDisposable
{
    /// <summary>Runs <paramref name="work"/> in its own transaction; a throw rolls back only this work.</summary>
    Task<T> WriteAsync<T>(Func<IStoreSession, Task<T>> work, CancellationToken ct = default);

    /// <summary>
    /// The 3D-runner hit credit as one atomic write of its own: applies it to the user with its key
    /// and writes its ledger row only when <see cref="Accounts.CreditRules.QuickBoxHit"/> holds on the
    /// row; the balance after, or null when it applied nothing. A store may commit it together with
    /// other credits; it never fails because of another credit.
    /// </summary>
    Task<long?> TryPrizeCreditAsync(PrizeCredit credit, CancellationToken ct = default);

    /// <summary>Runs <paramref name="work"/> without a write transaction; it must not write.</summary>
    Task<T> ReadAsync<T>(Func<IStoreSession, Task<T>> work, CancellationToken ct = default);

    /// <summary>"sqlite" or "postgres", for logs and the admin commands.</summary>
    string Kind { get; }
}
