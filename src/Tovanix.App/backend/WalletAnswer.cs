namespace Tovanix.App;

public enum WalletOutcome
{
    /// <summary>The server applied the request; <see cref="WalletAnswer.Value"/> is its answer.</summary>
    Accepted,

    /// <summary>The server turned the request down and changed nothing; <see cref="WalletAnswer.Reason"/> may say why.</summary>
    Refused,

    /// <summary>An answer came but could not be read, or came with a status that is neither success nor refusal.</summary>
    Unreadable,

    /// <summary>No answer: the request failed at the network level or ran out of time.</summary>
    NetworkFailure,
}

/// <summary>How one coin or daily-win request ended, as handed to the screen that asked for it.</summary>
public sealed record WalletAnswer(WalletOutcome Outcome, int Value, string Reason)
{
    public bool IsAccepted => Outcome == WalletOutcome.Accepted;

    public static WalletAnswer Accepted(int value) => new(WalletOutcome.Accepted, value, "");
    public static WalletAnswer Refused(string reason) => new(WalletOutcome.Refused, 0, reason);
    public static WalletAnswer Unreadable(string reason) => new(WalletOutcome.Unreadable, 0, reason);
    public static WalletAnswer NetworkFailure(string error) => new(WalletOutcome.NetworkFailure, 0, error);

    public static WalletAnswer From(Tovanix.Engine.Net.WebRequest request) =>
        request.IsNetworkError ? NetworkFailure(request.Error) : AnswerReader.ReadWallet(request.StatusCode, request.Text);

    /// <summary>What the player is told when a prize or a daily win did not come through.</summary>
    public string PlayerMessage => Outcome switch
    {
        WalletOutcome.Refused => Reason.Length > 0 ? Reason : DailyLimitReached,
        WalletOutcome.NetworkFailure => NoConnection,
        _ => ServerTrouble,
    };

    public const string DailyLimitReached = "Daily limit reached";
    public const string NoConnection = "Could not reach the server";
    public const string ServerTrouble = "Server trouble, try again later";
}
