namespace Tovanix.App.Tests.Shell;

/// <summary>
/// A platform bridge that writes down every call with its arguments and hands out named handles. The step
/// named in <see cref="FailOn"/> (a method or field name) throws as a failing platform would.
/// </summary>
public sealed class RecordingBridge : IPlatformBridge
{
    public sealed record Handle(string Name)
    {
        public override string ToString() => Name;
    }

    public List<string> Calls { get; } = new();
    public string? FailOn { get; set; }

    public object NewObject(string className)
    {
        Calls.Add($"new {className}");
        return new Handle("intent");
    }

    public object? GetStatic(string className, string field)
    {
        Calls.Add($"get {className}.{field}");
        Fail(field);
        return field == "currentActivity" ? new Handle("activity") : $"{className}.{field}";
    }

    public object? CallStatic(string className, string method, params object?[] args)
    {
        Calls.Add($"static {className}.{method}({string.Join(", ", args)})");
        Fail(method);
        return new Handle("chooser");
    }

    public object? CallMethod(object target, string method, params object?[] args)
    {
        Calls.Add($"{target}.{method}({string.Join(", ", args)})");
        Fail(method);
        return null;
    }

    private void Fail(string step)
    {
        if (step == FailOn) throw new PlatformBridgeException($"{step} is not available");
    }
}
