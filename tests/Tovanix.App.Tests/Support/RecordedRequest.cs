namespace Tovanix.App.Tests.Support;

/// <summary>One request as the scripted backend received it.</summary>
public sealed record RecordedRequest(string Method, string Path, IReadOnlyList<KeyValuePair<string, string>> Fields, string Body)
{
    public string? Field(string name) => Fields.FirstOrDefault(f => f.Key == name).Value;

    public override string ToString() => $"{Method} {Path} {Body}";
}
