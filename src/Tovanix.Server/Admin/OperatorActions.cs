using Tovanix.Server.Accounts;
using Tovanix.Server.Storage;

namespace Tovanix.Server.Admin;

/// <summary>
/// Everything an operator may change, for the admin commands and the console alike: each action
/// checks its input with the same rules, applies, and writes its audit line in the same transaction.
/// <paramref name="actor"/> is the console operator's name, or "shell" for the admin commands.
/// </summary>
public sealed partial class OperatorActions(IStore store, TimeProvider clock, string actor)
{
    public const string ShellActor = "shell";

    public IStore Store => store;
    public string Actor => actor;

    private long NowMs => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Runs <paramref name="work"/> and, when it succeeds, records <paramref name="audit"/> of its outcome beside it.</summary>
    private Task<Outcome> AuditedAsync(Func<IStoreSession, long, Task<Outcome>> work, Func<Outcome, string>? audit = null) =>
        store.WriteAsync(async s =>
        {
            var now = NowMs;
            var outcome = await work(s, now);
            if (outcome.Kind == OutcomeKind.Ok)
                await s.InsertAuditAsync(actor, audit?.Invoke(outcome) ?? outcome.Text, now);
            return outcome;
        });

    /// <summary>Records an event that changes nothing else, such as a sign-in.</summary>
    public Task RecordAsync(string action) =>
        store.WriteAsync(async s =>
        {
            await s.InsertAuditAsync(actor, action, NowMs);
            return 0;
        });

    /// <summary>Text the operator typed, made safe for the one-line tables and logs it lands in.</summary>
    internal static string OneLine(string text, int max) =>
        new string(text.Select(c => char.IsControl(c) ? ' ' : c).ToArray()).Trim() is var t && t.Length > max ? t[..max] : t;
}
