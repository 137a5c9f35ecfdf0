using System.Globalization;
using Tovanix.Engine.Input;
using static Tovanix.Engine.Automation.AutomationStep;

namespace Tovanix.Engine.Automation;

/// <summary>
/// A parsed automation script: one step per line, run in order; blank lines and lines starting with '#'
/// are skipped. The language is described in docs/automation.md. Every line is checked when the script is
/// read, so a typo fails the run before anything is clicked.
/// </summary>
public sealed class AutomationScript
{
    private AutomationScript(string source, IReadOnlyList<AutomationStep> steps)
    {
        Source = source;
        Steps = steps;
    }

    /// <summary>Where the script came from (its file name), for messages.</summary>
    public string Source { get; }

    public IReadOnlyList<AutomationStep> Steps { get; }

    /// <summary>Reads and parses a script file.</summary>
    /// <exception cref="AutomationScriptException">A line is not a valid step.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static AutomationScript Load(string path) => Parse(File.ReadAllText(path), path);

    /// <exception cref="AutomationScriptException">A line is not a valid step.</exception>
    public static AutomationScript Parse(string text, string source = "script")
    {
        var steps = new List<AutomationStep>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            steps.Add(ParseLine(line, i + 1, source));
        }
        return new AutomationScript(source, steps);
    }

    private static AutomationStep ParseLine(string line, int number, string source)
    {
        var (command, rest) = Split(line);
        var (name, text) = Split(rest);
        AutomationStep Step(StepKind kind, string n = "", string t = "", double v = 0) => new(number, line, kind, n, t, v);
        AutomationScriptException Bad(string message) => new(source, number, message);

        switch (command.ToLowerInvariant())
        {
            case "click":
                return rest.Length > 0 ? Step(StepKind.Click, rest) : throw Bad("click needs a widget name");
            case "type":
                return name.Length > 0 && text.Length > 0 ? Step(StepKind.Type, name, Unquote(text)) : throw Bad("type needs a widget name and text");
            case "expect":
                return name.Length > 0 ? Step(StepKind.Expect, name, Unquote(text)) : throw Bad("expect needs a widget name and text");
            case "key":
            case "keydown":
            case "keyup":
                if (rest.Length == 0 || char.IsDigit(rest[0]) || rest[0] == '-' || !Enum.TryParse<Key>(rest, ignoreCase: true, out var key) || key == Key.None)
                    throw Bad($"{command.ToLowerInvariant()} needs a key name, not '{rest}'");
                var keyKind = command.ToLowerInvariant() switch { "keydown" => StepKind.KeyDown, "keyup" => StepKind.KeyUp, _ => StepKind.Key };
                return Step(keyKind, rest) with { Key = key };
            case "down":
                return rest.Length > 0 ? Step(StepKind.Down, rest) : throw Bad("down needs a widget or object name");
            case "up":
                return rest.Length > 0 ? Step(StepKind.Up, rest) : throw Bad("up needs a widget or object name");
            case "hold":
                return name.Length > 0 && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var held) && held >= 0 && double.IsFinite(held)
                    ? Step(StepKind.Hold, name, v: held) : throw Bad($"hold needs a widget or object name and seconds (0 or more), not '{rest}'");
            case "wait":
                return double.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0 && double.IsFinite(seconds)
                    ? Step(StepKind.Wait, v: seconds) : throw Bad($"wait needs seconds (0 or more), not '{rest}'");
            case "frames":
                return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var frames)
                    ? Step(StepKind.Frames, v: frames) : throw Bad($"frames needs a whole number (0 or more), not '{rest}'");
            case "screenshot":
                return rest.Length > 0 ? Step(StepKind.Screenshot, rest) : throw Bad("screenshot needs a file name");
            case "quit":
                return rest.Length == 0 ? Step(StepKind.Quit) : throw Bad("quit takes nothing after it");
            default:
                throw Bad($"unknown step '{command}'");
        }
    }

    private static (string Head, string Tail) Split(string s)
    {
        int space = s.IndexOfAny([' ', '\t']);
        return space < 0 ? (s, "") : (s[..space], s[(space + 1)..].Trim());
    }

    // Quotes let a text keep spaces at its ends.
    private static string Unquote(string s) => s.Length >= 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;
}
