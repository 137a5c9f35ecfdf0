/*
 * Carries a rule's verdict and its reply text as one value, so account code can return a refusal
 * or an unknown user from inside a store callback without throwing.
 */
namespace Tovanix.Server.Accounts;

public enum OutcomeKind
{
    /// <summary>
    /// Being first makes this the zero value, so default(Outcome) reads as Ok with a null Text.
    /// </summary>
    Ok,
    BadInput,
    UnknownUser,
    Refused,
}

/// <summary>What a rule decided, and the plain text the app gets back.</summary>
public readonly record struct Outcome(OutcomeKind Kind, string Text)
{
    public static Outcome Ok(string text) => new(OutcomeKind.Ok, text);
    public static Outcome Ok(long value) => new(OutcomeKind.Ok, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public static Outcome Bad(string text) => new(OutcomeKind.BadInput, text);
    public static Outcome Unknown(string text = "unknown user key") => new(OutcomeKind.UnknownUser, text);
    public static Outcome Refused(string text) => new(OutcomeKind.Refused, text);
    /// <summary>
    /// Invariant formatting keeps the text independent of the host's locale; a daily-win take with
    /// none left gives "0" here.
    /// </summary>
    public static Outcome Refused(long value) => new(OutcomeKind.Refused, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
