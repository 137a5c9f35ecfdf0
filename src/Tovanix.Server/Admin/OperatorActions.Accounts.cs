/*
 * Keeps the console operators' accounts: adding and removing them, changing passwords and checking
 * sign-ins. Input is checked and the password hashed first; the change then runs through
 * AuditedAsync, which writes an audit line only for an Ok outcome. Only hashes are handed to the
 * store.
 */
using Tovanix.Server.Accounts;

namespace Tovanix.Server.Admin;

public sealed partial class OperatorActions
{
    public const int MinPassword = 10;
    public const int MaxPassword = 200;

    public static bool IsOperatorName(string name) =>
        name.Length is > 0 and <= 32 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-');

    public Task<Outcome> AddOperatorAsync(string name, string password, int iterations = PasswordHash.DefaultIterations)
    {
        if (!IsOperatorName(name))
            return Task.FromResult(Outcome.Bad("an operator name is 1 to 32 letters, digits, '.', '_' or '-'"));
        if (password.Length is < MinPassword or > MaxPassword)
            return Task.FromResult(Outcome.Bad($"the password is {MinPassword} to {MaxPassword} characters"));
        // Hashed before the transaction starts, so the work of the iterations does not hold it
        // open.
        var hash = PasswordHash.Create(password, iterations);
        return AuditedAsync(async (s, now) => await s.InsertOperatorAsync(name, hash, now)
            ? Outcome.Ok($"operator {name} added")
            : Outcome.Refused($"operator {name} exists already"));
    }

    public Task<Outcome> SetOperatorPasswordAsync(string name, string password)
    {
        if (password.Length is < MinPassword or > MaxPassword)
            return Task.FromResult(Outcome.Bad($"the password is {MinPassword} to {MaxPassword} characters"));
        var hash = PasswordHash.Create(password);
        // The name's form is not checked here; a name the store does not know gives Bad and leaves
        // no audit line.
        return AuditedAsync(async (s, _) => await s.SetOperatorPasswordAsync(name, hash)
            ? Outcome.Ok($"password of operator {name} changed")
            : Outcome.Bad($"no operator {name}"));
    }

    public Task<Outcome> RemoveOperatorAsync(string name) =>
        AuditedAsync(async (s, _) => await s.RemoveOperatorAsync(name)
            ? Outcome.Ok($"operator {name} removed")
            : Outcome.Bad($"no operator {name}"));

    /// <summary>Checks a sign-in; an unknown name takes as long as a wrong password.</summary>
    public async Task<bool> CheckPasswordAsync(string name, string password)
    {
        // A name that breaks the naming rule cannot have been added here, so it skips the lookup
        // and counts as not found.
        var found = IsOperatorName(name) ? await store.ReadAsync(s => s.FindOperatorAsync(name)) : null;
        // Verify runs even when nobody was found, against Decoy, so that the hashing time is spent
        // either way.
        var ok = PasswordHash.Verify(password, found?.PasswordHash ?? PasswordHash.Decoy);
        // Both parts are needed: a password that happened to match Decoy must still not sign
        // anyone in.
        return found is not null && ok;
    }
}
