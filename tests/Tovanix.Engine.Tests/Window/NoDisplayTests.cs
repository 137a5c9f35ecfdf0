/*
 * Tries to open a window in a child process that has no DISPLAY variable, and expects an exception
 * with an exact message there.
 */
using Tovanix.Engine.Backends.Raylib;

namespace Tovanix.Engine.Tests.Window;

/// <summary>Without a display the window backend refuses to open with a reason, instead of taking the process down.</summary>
public sealed class NoDisplayTests
{
    [Fact]
    public void Opening_without_a_display_throws_a_clear_error()
    {
        // On other systems the test returns early and counts as passed, not skipped.
        if (!OperatingSystem.IsLinux()) return;
        // The variable is removed from the child's environment only, so tests in this process keep
        // their display.
        ChildProcess.Run(GetType(), nameof(OpenWithoutDisplay), setup: info => info.Environment.Remove("DISPLAY"));
    }

    internal static void OpenWithoutDisplay()
    {
        using var game = new Game(new GameOptions
        {
            Backend = new RaylibBackend(new WindowOptions { Audio = false }),
            DataDir = Path.Combine(Path.GetTempPath(), "tovanix-window-tests", Guid.NewGuid().ToString("N")),
            LogToConsole = false,
        });
        var ex = Assert.Throws<InvalidOperationException>(() => game.Backend.Open(game));
        Assert.Equal("No window can be opened: no display: DISPLAY is not set.", ex.Message);
    }
}
