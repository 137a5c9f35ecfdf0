namespace Tovanix.App.Tests.Support;

/// <summary>How the scripted backend answers one path.</summary>
public sealed record Reply(int Status, string Body, TimeSpan Delay = default, bool DropConnection = false, Task? HoldUntil = null)
{
    public static Reply Text(string body, int status = 200) => new(status, body);

    /// <summary>Closes the connection without an answer: the app sees a network failure.</summary>
    public static Reply Dropped() => new(0, "", DropConnection: true);
}
