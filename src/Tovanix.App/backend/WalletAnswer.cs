namespace Tovanix.App;

/// <summary>How one coin or daily-win request ended, as handed to the screen that asked for it.</summary>
public sealed record WalletAnswer(AnswerOutcome Outcome, int Value, string Reason)
{
    public bool IsAccepted => Outcome == AnswerOutcome.Accepted;

    public static WalletAnswer Accepted(int value) => new(AnswerOutcome.Accepted, value, "");
    public static WalletAnswer Refused(string reason) => new(AnswerOutcome.Refused, 0, reason);
    public static WalletAnswer Unreadable(string reason) => new(AnswerOutcome.Unreadable, 0, reason);
    public static WalletAnswer NetworkFailure(string error) => new(AnswerOutcome.NetworkFailure, 0, error);

    public static WalletAnswer From(Tovanix.Engine.Net.WebRequest request) =>
        request.IsNetworkError ? NetworkFailure(request.Error) : AnswerReader.ReadWallet(request.StatusCode, request.Text);

    /// <summary>What the player is told when a prize or a daily win did not come through.</summary>
    public string PlayerMessage => Outcome switch
    {
        AnswerOutcome.Refused => Reason.Length > 0 ? Reason : DailyLimitReached,
        AnswerOutcome.NetworkFailure => NoConnection,
        _ => ServerTrouble,
    };

    public const string DailyLimitReached = "Daily limit reached";
    public const string NoConnection = "Could not reach the server";
    public const string ServerTrouble = "Server trouble, try again later";
}
