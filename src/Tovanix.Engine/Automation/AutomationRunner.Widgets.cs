/*
 * Handles the steps that act on a widget found by name (click, type, expect) and the screenshot
 * step. The runner calls the current step's method once per frame until it returns something other
 * than Yield, so a click or a typed text is spread over several frames. PressWidget does phase 0
 * for both, and phase, clickAt and target carry the press over to the frames that release the
 * pointer and check the focus.
 */
using Tovanix.Engine.UI;
using static Tovanix.Engine.Automation.AutomationStep;

namespace Tovanix.Engine.Automation;

public sealed partial class AutomationRunner
{
    private Outcome Click(AutomationStep step)
    {
        // PressWidget moves phase to 1 only once it has pressed, so a missing or unclickable
        // widget is looked up afresh each frame until the retry time runs out.
        if (phase == 0) return PressWidget(step, "click");
        game.Input.MovePointer(clickAt);
        game.Input.ReleasePointer();
        return Outcome.DoneAfterFrame;
    }

    private Outcome Type(AutomationStep step)
    {
        if (phase == 0)
        {
            // A missing widget gets past this check so that PressWidget can wait for it; one of
            // the wrong type fails at once.
            if (game.Ui.FindWidget(step.Name) is { } w && w is not InputField)
            {
                Fail(step, $"type {step.Name}: {step.Name} is not a text field");
                return Outcome.Yield;
            }
            return PressWidget(step, "type");
        }
        if (phase == 1)
        {
            game.Input.MovePointer(clickAt);
            game.Input.ReleasePointer();
            phase = 2;
            return Outcome.Yield;
        }
        // Phase 2 comes a frame after the release, which gives the game that frame to move the
        // focus. It is checked once, without a retry.
        if (target is not InputField { IsFocused: true })
        {
            Fail(step, $"type {step.Name}: {step.Name} did not take the focus");
            return Outcome.Yield;
        }
        game.Input.TypeText(step.Text);
        return Outcome.DoneAfterFrame;
    }

    // Pointer to the widget's centre and down, once a person could click it.
    private Outcome PressWidget(AutomationStep step, string verb)
    {
        if (game.Ui.FindWidget(step.Name) is not { } widget)
            return RetryOrFail(step, $"{verb} {step.Name}: {step.Name} not found");
        if (!game.Ui.IsClickable(widget, out var reason, out clickAt))
            return RetryOrFail(step, $"{verb} {step.Name}: {step.Name} {reason}");
        target = widget;
        game.Input.MovePointer(clickAt);
        game.Input.PressPointer();
        phase = 1;
        return Outcome.Yield;
    }

    private Outcome Expect(AutomationStep step)
    {
        if (game.Ui.FindWidget(step.Name) is not { } widget)
            return RetryOrFail(step, $"expect {step.Name}: {step.Name} not found");
        var wanted = step.Text.Trim();
        var (raw, plain) = TextOf(widget);
        if (raw is null) return RetryOrFail(step, $"expect {step.Name}: {step.Name} shows no text");
        // Rich text passes with or without its tags. Both sides are trimmed, so spaces kept by
        // quotes in the script do not count here.
        if (raw.Trim() == wanted || plain?.Trim() == wanted) return Outcome.Done;
        return RetryOrFail(step, $"expect {step.Name}: expected \"{wanted}\" but {step.Name} shows \"{(plain ?? raw).Trim()}\"");
    }

    /// <summary>The text a widget's object shows, and for rich text the same without tags.</summary>
    private static (string? Raw, string? Plain) TextOf(Widget widget)
    {
        var obj = widget.Object;
        if (obj.GetComponent<InputField>() is { } field) return (field.Text, null);
        var label = obj.GetComponent<Label>();
        if (label is null && obj.GetComponent<Button>() is not null) label = FirstLabelBelow(obj);
        return label is null ? (null, null) : (label.Text, label.RichText ? label.PlainText : null);
    }

    // What a person reads on a button: its first shown label, else its first label at all.
    private static Label? FirstLabelBelow(SceneObject button)
    {
        // The first pass covers every child before hidden labels are considered, so a shown label
        // in the second child wins over a hidden one in the first.
        foreach (var includeInactive in new[] { false, true })
            foreach (var child in button.Children)
                if (child.GetComponentInChildren<Label>(includeInactive) is { } label) return label;
        return null;
    }

    private Outcome Screenshot(AutomationStep step)
    {
        // Nothing has been drawn before the first frame ends: a script's opening picture waits for it.
        if (!game.Backend.IsHeadless && game.Time.FrameCount < 2) return Outcome.Yield;
        var path = Path.GetFullPath(step.Name);
        string reason;
        bool saved;
        try
        {
            if (!game.Backend.IsHeadless) Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            saved = game.Backend.TrySaveScreenshot(path, out reason);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            saved = false;
            reason = ex.Message;
        }
        if (saved) game.Log.Write($"automation: screenshot saved to {path}");
        else if (game.Backend.IsHeadless) game.Log.Write($"automation: screenshot {step.Name} skipped: {reason}");
        else Fail(step, $"screenshot {step.Name}: {reason}");
        // Done is returned even after Fail: BeforeFrame tests Failure before it moves on, so the
        // script still stops.
        return Outcome.Done;
    }
}
