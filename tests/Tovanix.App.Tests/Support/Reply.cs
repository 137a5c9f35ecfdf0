namespace Tovanix.App.Tests.Support;

/// <summary>How the scripted backend answers one path.</summary>
public sealed record Reply(int Status, string Body, TimeSpan Delay = default, bool DropConnection = false, Task? HoldUntil = null,
    byte[]? Bytes = null, string ContentType = "text/plain; charset=utf-8", string? ContentEncoding = null)
{
    public static Reply Text(string body, int status = 200) => new(status, body);

    /// <summary>A binary body, such as a tile picture.</summary>
    public static Reply Binary(byte[] bytes, string contentType = "image/png", int status = 200) =>
        new(status, "", Bytes: bytes, ContentType: contentType);

    /// <summary>A text body under headers that may lie about it: any Content-Type, and a Content-Encoding the body does not have.</summary>
    public static Reply Labelled(string body, string contentType, string? contentEncoding = null) =>
        new(200, body, ContentType: contentType, ContentEncoding: contentEncoding);

    /// <summary>Closes the connection without an answer: the app sees a network failure.</summary>
    public static Reply Dropped() => new(0, "", DropConnection: true);
}
