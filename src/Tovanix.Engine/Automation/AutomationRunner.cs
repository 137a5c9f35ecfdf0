using System.Numerics;
using Tovanix.Engine.Backends;
using Tovanix.Engine.UI;
using static Tovanix.Engine.Automation.AutomationStep;

namespace Tovanix.Engine.Automation;

/// <summary>
/// Runs an <see cref="AutomationScript"/> against the running game, one step at a time, from a hook that
/// runs before each frame (<see cref="Attach"/>). Clicks go through the same input path as a person's:
/// the pointer moves to the widget's centre, goes down on one frame and up on the next. <c>click</c>,
/// <c>type</c> and <c>expect</c> wait up to <see cref="RetrySeconds"/> of real time for their widget to
/// be there, clickable or showing the text, since web answers arrive later. A failing step writes its
/// message to the debug log and standard error and quits the game with exit code 1.
/// </summary>
public sealed partial class AutomationRunner
{
    /// <summary>Exit code of a run whose step failed.</summary>
    public const int StepFailedCode = 1;

    /// <summary>Exit code of a run whose script could not be read.</summary>
    public const int BadScriptCode = 2;

    private readonly Game game;
    private readonly AutomationScript script;
    private int index;
    private int phase;
    private bool started;
    private double stepStart;
    private int framesLeft;
    private Vector2 clickAt;
    private Widget? target;

    public AutomationRunner(Game game, AutomationScript script)
    {
        this.game = game;
        this.script = script;
    }

    /// <summary>Real seconds a step waits for its widget before it fails.</summary>
    public double RetrySeconds { get; set; } = 5.0;

    /// <summary>The script ran to its end or to a <c>quit</c>.</summary>
    public bool Finished { get; private set; }

    /// <summary>The failure message when a step failed; null otherwise.</summary>
    public string? Failure { get; private set; }

    /// <summary>Runs the script from the frames of <paramref name="host"/>.</summary>
    public void Attach(GameHost host) => host.AddBeforeFrame(_ => BeforeFrame());

    /// <summary>
    /// Attaches the script named by the setting <c>Script</c>, if any. A script that cannot be read or
    /// has a bad line is reported like a failing step, with exit code <see cref="BadScriptCode"/>.
    /// </summary>
    public static AutomationRunner? AttachFromSettings(GameHost host)
    {
        var game = host.Game;
        if (game.Settings.Script is not { } path) return null;
        AutomationScript script;
        try
        {
            script = AutomationScript.Load(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or AutomationScriptException)
        {
            Report(game, $"automation: cannot run script {path}: {ex.Message}");
            game.Quit(BadScriptCode);
            return null;
        }
        var runner = new AutomationRunner(game, script);
        runner.Attach(host);
        game.Log.Write($"automation: running {path} ({script.Steps.Count} steps)");
        return runner;
    }

    /// <summary>
    /// The exit code for a finished loop: the loop's own code, unless the game stopped (a frame limit, a
    /// closed window) while the script still had steps left, which is reported as a failure rather than
    /// passing for success.
    /// </summary>
    public int ExitCode(int loopExitCode)
    {
        if (Finished || Failure is not null) return loopExitCode;
        var step = index < script.Steps.Count ? script.Steps[index] : null;
        Failure = step is null ? "the game stopped before the script finished" : $"the game stopped before the script finished, at line {step.Line}: {step.Source}";
        Report(game, $"automation failed at {script.Source}: {Failure}");
        return StepFailedCode;
    }

    /// <summary>Advances the script; call once before each frame.</summary>
    public void BeforeFrame()
    {
        if (Finished || Failure is not null) return;
        KeepHolds();
        while (index < script.Steps.Count)
        {
            var step = script.Steps[index];
            if (!started)
            {
                started = true;
                phase = 0;
                stepStart = game.Time.UnscaledNow;
                game.Log.Write($"automation: line {step.Line}: {step.Source}");
            }
            var outcome = Run(step);
            if (outcome == Outcome.Yield || Failure is not null || Finished) return;
            index++;
            started = false;
            // A step that fed input this frame lets the frame see it before the next step starts.
            if (outcome == Outcome.DoneAfterFrame) return;
        }
        Finished = true;
        game.Log.Write("automation: script finished");
    }

    private enum Outcome { Yield, Done, DoneAfterFrame }

    private Outcome Run(AutomationStep step) => step.Kind switch
    {
        StepKind.Click => Click(step),
        StepKind.Type => Type(step),
        StepKind.Key => Key(step),
        StepKind.Wait => game.Time.UnscaledNow - stepStart >= step.Number ? Outcome.Done : Outcome.Yield,
        StepKind.Frames => Frames(step),
        StepKind.Screenshot => Screenshot(step),
        StepKind.Expect => Expect(step),
        StepKind.Down => Down(step),
        StepKind.Up => Up(step),
        StepKind.Hold => Hold(step),
        StepKind.KeyDown => KeyDown(step),
        StepKind.KeyUp => KeyUp(step),
        _ => Quit(),
    };

    private Outcome Key(AutomationStep step)
    {
        if (phase++ == 0)
        {
            game.Input.PressKey(step.Key);
            return Outcome.Yield;
        }
        game.Input.ReleaseKey(step.Key);
        return Outcome.DoneAfterFrame;
    }

    private Outcome Frames(AutomationStep step)
    {
        if (phase++ == 0) framesLeft = (int)step.Number;
        if (framesLeft == 0) return Outcome.Done;
        framesLeft--;
        return Outcome.Yield;
    }

    private Outcome Quit()
    {
        Finished = true;
        game.Log.Write("automation: quit");
        game.Quit(0);
        return Outcome.Done;
    }

    private bool TimedOut => game.Time.UnscaledNow - stepStart >= RetrySeconds;

    /// <summary>Keeps waiting while there is time left, else fails with <paramref name="message"/>.</summary>
    private Outcome RetryOrFail(AutomationStep step, string message)
    {
        if (!TimedOut) return Outcome.Yield;
        Fail(step, message);
        return Outcome.Yield;
    }

    private void Fail(AutomationStep step, string message)
    {
        Failure = message;
        Report(game, $"automation failed at {script.Source}:{step.Line}: {message}");
        game.Quit(StepFailedCode);
    }

    private static void Report(Game game, string message)
    {
        game.Log.Write(message);
        Console.Error.WriteLine(message);
    }
}
