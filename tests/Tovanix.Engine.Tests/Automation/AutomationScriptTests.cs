/*
 * Pins the text format of automation scripts: what each line parses to, and the exact message for
 * a line that is refused. Only parsing happens here, so widget names need not exist. The good
 * script is compared as a whole, and the bad lines are tried one at a time behind a valid line.
 */
using Tovanix.Engine.Automation;
using Tovanix.Engine.Input;
using static Tovanix.Engine.Automation.AutomationStep;

namespace Tovanix.Engine.Tests.Automation;

public class AutomationScriptTests
{
    [Fact]
    public void Parses_every_step_and_skips_blanks_and_comments()
    {
        var script = AutomationScript.Parse("""
            # smoke test

            click OpenSpinWheel
            type ReferCodeLabel  my code
            type ReferCodeLabel " padded "
            key Escape
            wait 1.5
            frames 10
            screenshot out/home.png
            expect DailyWinLabel You Won 20 Coins
            expect emptyLabel
            QUIT
            down UpBtn
            up UpBtn
            hold DownBtn 0.75
            keydown Space
            KeyUp space
            """);

        // Unquoted text loses its outer spaces and quoted text keeps them. Step words ignore case,
        // as QUIT and KeyUp show, and an expect without text looks for an empty one. Numbers and
        // keys are not part of Text and are checked below.
        Assert.Equal(
            [
                (3, StepKind.Click, "OpenSpinWheel", ""),
                (4, StepKind.Type, "ReferCodeLabel", "my code"),
                (5, StepKind.Type, "ReferCodeLabel", " padded "),
                (6, StepKind.Key, "Escape", ""),
                (7, StepKind.Wait, "", ""),
                (8, StepKind.Frames, "", ""),
                (9, StepKind.Screenshot, "out/home.png", ""),
                (10, StepKind.Expect, "DailyWinLabel", "You Won 20 Coins"),
                (11, StepKind.Expect, "emptyLabel", ""),
                (12, StepKind.Quit, "", ""),
                (13, StepKind.Down, "UpBtn", ""),
                (14, StepKind.Up, "UpBtn", ""),
                (15, StepKind.Hold, "DownBtn", ""),
                (16, StepKind.KeyDown, "Space", ""),
                (17, StepKind.KeyUp, "space", ""),
            ],
            script.Steps.Select(s => (s.Line, s.Kind, s.Name, s.Text)));
        Assert.Equal(Key.Escape, script.Steps[3].Key);
        Assert.Equal(1.5, script.Steps[4].Number);
        Assert.Equal(10, script.Steps[5].Number);
        Assert.Equal(0.75, script.Steps[12].Number);
        // Name keeps the spelling "space" from the script, while the key is found regardless of
        // case.
        Assert.Equal(Key.Space, script.Steps[14].Key);
    }

    /// <summary>
    /// "key 3" is among the cases because Enum.TryParse accepts digits as a value, so a parser
    /// relying on it alone would let the line through.
    /// </summary>
    [Theory]
    [InlineData("press tryLogin", "unknown step 'press'")]
    [InlineData("click", "click needs a widget name")]
    [InlineData("type ReferCodeLabel", "type needs a widget name and text")]
    [InlineData("key Jump", "key needs a key name, not 'Jump'")]
    [InlineData("key 3", "key needs a key name, not '3'")]
    [InlineData("wait soon", "wait needs seconds (0 or more), not 'soon'")]
    [InlineData("wait -1", "wait needs seconds (0 or more), not '-1'")]
    [InlineData("frames 2.5", "frames needs a whole number (0 or more), not '2.5'")]
    [InlineData("quit now", "quit takes nothing after it")]
    [InlineData("down", "down needs a widget or object name")]
    [InlineData("hold UpBtn", "hold needs a widget or object name and seconds (0 or more), not 'UpBtn'")]
    [InlineData("hold UpBtn -2", "hold needs a widget or object name and seconds (0 or more), not 'UpBtn -2'")]
    [InlineData("keydown Jump", "keydown needs a key name, not 'Jump'")]
    public void Bad_lines_are_refused_with_their_line_number(string line, string message)
    {
        var ex = Assert.Throws<AutomationScriptException>(() => AutomationScript.Parse("frames 1\n" + line, "smoke.txt"));

        // The name given to Parse leads the message, so a reader can tell which script is wrong.
        Assert.Equal($"smoke.txt:2: {message}", ex.Message);
        Assert.Equal(2, ex.Line);
    }
}
