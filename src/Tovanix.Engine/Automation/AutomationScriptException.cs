namespace Tovanix.Engine.Automation;

/// <summary>A script line that cannot be run: an unknown step, or missing or bad arguments.</summary>
public sealed class AutomationScriptException(string source, int line, string message)
    : Exception($"{source}:{line}: {message}")
{
    public int Line { get; } = line;
}
