/*
 * Carries a withdraw request's result to the screen, with one factory per outcome deciding what
 * Reason and Raw hold.
 */
namespace Tovanix.App;

/// <summary>What became of one withdraw request, as handed to the withdraw screen.</summary>
public sealed record WithdrawAnswer(AnswerOutcome Outcome, string Reason, string Raw)
{
    /// <summary>
    /// False for a refusal, an unreadable answer and a network failure alike; Outcome tells them
    /// apart.
    /// </summary>
    public bool IsAccepted => Outcome == AnswerOutcome.Accepted;

    public static WithdrawAnswer Accepted(string raw) => new(AnswerOutcome.Accepted, "", raw);
    public static WithdrawAnswer Refused(string reason, string raw) => new(AnswerOutcome.Refused, reason, raw);
    public static WithdrawAnswer Unreadable(string reason, string raw) => new(AnswerOutcome.Unreadable, reason, raw);
    public static WithdrawAnswer NetworkFailure(string error) => new(AnswerOutcome.NetworkFailure, error, "");
}
