namespace Tovanix.App;

public enum WithdrawOutcome
{
    /// <summary>The server recorded the request.</summary>
    Accepted,

    /// <summary>The server turned the request down; <see cref="WithdrawAnswer.Reason"/> says why.</summary>
    Refused,

    /// <summary>An answer came but could not be read, or came with an error status.</summary>
    Unreadable,

    /// <summary>No answer: the request failed at the network level.</summary>
    NetworkFailure,
}

/// <summary>What became of one withdraw request, as handed to the withdraw screen.</summary>
public sealed record WithdrawAnswer(WithdrawOutcome Outcome, string Reason, string Raw)
{
    public bool IsAccepted => Outcome == WithdrawOutcome.Accepted;

    public static WithdrawAnswer Accepted(string raw) => new(WithdrawOutcome.Accepted, "", raw);
    public static WithdrawAnswer Refused(string reason, string raw) => new(WithdrawOutcome.Refused, reason, raw);
    public static WithdrawAnswer Unreadable(string reason, string raw) => new(WithdrawOutcome.Unreadable, reason, raw);
    public static WithdrawAnswer NetworkFailure(string error) => new(WithdrawOutcome.NetworkFailure, error, "");
}
