namespace Tovanix.Engine.Automation;

/// <summary>One line of an automation script.</summary>
/// <param name="Line">Line number in the script, from 1.</param>
/// <param name="Source">The line as written (trimmed), for messages.</param>
/// <param name="Kind">What the step does: the script word it was read from.</param>
/// <param name="Name">The widget name, file name or key name the step acts on; empty when none.</param>
/// <param name="Text">The text of <c>type</c> and <c>expect</c>.</param>
/// <param name="Number">Seconds for <c>wait</c> and <c>hold</c>, the count for <c>frames</c>.</param>
public sealed record AutomationStep(int Line, string Source, AutomationStep.StepKind Kind, string Name, string Text, double Number)
{
    public enum StepKind { Click, Type, Key, Wait, Frames, Screenshot, Expect, Quit, Down, Up, Hold, KeyDown, KeyUp }

    /// <summary>The key of a <c>key</c>, <c>keydown</c> or <c>keyup</c> step.</summary>
    public Input.Key Key { get; init; }
}
