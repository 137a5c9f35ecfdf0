namespace Tovanix.App;

/// <summary>How a request that changes the account ended, as handed to the screen that asked for it.</summary>
public enum AnswerOutcome
{
    /// <summary>The server applied the request.</summary>
    Accepted,

    /// <summary>The server turned the request down and changed nothing; the answer's reason may say why.</summary>
    Refused,

    /// <summary>An answer came but could not be read, or came with a status that is neither success nor refusal.</summary>
    Unreadable,

    /// <summary>No answer: the request failed at the network level or ran out of time.</summary>
    NetworkFailure,
}
