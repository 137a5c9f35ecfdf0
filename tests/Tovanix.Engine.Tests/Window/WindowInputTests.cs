using System.Numerics;
using Raylib_cs;
using Tovanix.Engine.Backends;
using Tovanix.Engine.Backends.Raylib;
using Tovanix.Engine.Input;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace Tovanix.Engine.Tests.Window;

/// <summary>Input and closing through the real window, each in its own process: events are fed to the window library the way its own event loop records them.</summary>
[Collection(WindowLibraryGroup.Name)]
public sealed class WindowInputTests(ITestOutputHelper output)
{
    [WindowFact]
    public void The_mouse_is_the_first_touch_in_canvas_pixels_through_the_bars() => ChildProcess.Run(GetType(), nameof(MouseMapsThroughTheBars), output);

    [WindowFact]
    public void Escape_is_the_back_key_and_does_not_close_the_window_and_ctrl_v_pastes_the_clipboard() => ChildProcess.Run(GetType(), nameof(KeysAndPaste), output);

    [WindowFact]
    public void Closing_the_window_ends_the_loop_with_exit_code_0() => ChildProcess.Run(GetType(), nameof(CloseEndsTheLoop), output);

    [WindowFact]
    public void A_click_whose_press_and_release_fall_between_two_frames_counts_once()
    {
        if (!Tool.Exists("xdotool")) return; // only where the desktop tool to send them is installed
        // The clicks go to whatever window is under the pointer: on the shared display another suite's
        // window can open there, so this one gets a display of its own where it can.
        ChildProcess.Run(GetType(), nameof(QuickClick), output, Tool.Exists("xvfb-run") ? OnOwnDisplay : null);
    }

    private static void OnOwnDisplay(System.Diagnostics.ProcessStartInfo info)
    {
        string[] inner = [info.FileName, .. info.ArgumentList];
        info.FileName = "xvfb-run";
        info.ArgumentList.Clear();
        foreach (var arg in (string[])["-a", "-s", "-screen 0 1280x1024x24", .. inner]) info.ArgumentList.Add(arg);
    }

    private static Game OpenGame(WindowOptions? options = null)
    {
        var game = new Game(new GameOptions
        {
            Backend = new RaylibBackend(options ?? new WindowOptions { Title = "Tovanix input test", Audio = false }),
            DataDir = Path.Combine(Path.GetTempPath(), "tovanix-window-tests", Guid.NewGuid().ToString("N")),
            LogToConsole = false,
            RethrowComponentErrors = true,
        });
        game.Backend.Open(game);
        return game;
    }

    // An automation event is frame, type and four parameters, all 32-bit.
    private static void Feed(int type, int a = 0, int b = 0)
    {
        Span<int> raw = [0, type, a, b, 0, 0];
        RL.PlayAutomationEvent(System.Runtime.InteropServices.MemoryMarshal.Read<AutomationEvent>(System.Runtime.InteropServices.MemoryMarshal.AsBytes(raw)));
    }

    internal static void MouseMapsThroughTheBars()
    {
        using var game = OpenGame();
        RL.SetWindowSize(1080, 960);   // twice as wide as the canvas: 270-pixel bars left and right
        game.RunFrame(1f / 60f);
        game.RunFrame(1f / 60f);
        Assert.Equal(1080, RL.GetScreenWidth());

        Feed(7, 370, 200);    // mouse position
        Feed(6, 0);           // left button down
        game.Backend.PollInput(game.Input, game);
        Assert.Equal(new Vector2(100, 200), game.Input.PointerPosition);
        Assert.True(game.Input.PointerDownThisFrame);
        Assert.True(game.Input.PointerHeld);
        game.RunFrame(1f / 60f);

        Feed(5, 0);           // left button up
        game.Backend.PollInput(game.Input, game);
        Assert.True(game.Input.PointerUpThisFrame);
        Assert.False(game.Input.PointerHeld);
    }

    internal static void QuickClick()
    {
        var title = $"Tovanix quick tap {Guid.NewGuid():N}";
        using var game = OpenGame(new WindowOptions { Title = title, Audio = false });
        var canvas = game.CreateObject("Canvas");
        canvas.AddComponent<Engine.UI.Canvas>();
        int clicks = 0;
        var button = game.CreateObject("Target", canvas).AddComponent<Engine.UI.Button>();
        button.Layout.Fill();
        button.AddListener(() => clicks++);
        for (int i = 0; i < 5; i++) Frame();

        // xdotool's click sends press and release back to back, well inside one frame.
        var window = Tool.Run("xdotool", "search", "--name", title).Trim().Split('\n')[0];
        Tool.Run("xdotool", "mousemove", "--window", window, "120", "200", "click", "1");
        var until = DateTime.UtcNow.AddSeconds(20);
        while (clicks == 0 && DateTime.UtcNow < until) Frame();
        for (int i = 0; i < 10; i++) Frame();
        Assert.Equal(1, clicks);

        // A double click, both taps inside one frame: two clicks, not one and not four.
        Tool.Run("xdotool", "click", "--repeat", "2", "--delay", "1", "1");
        until = DateTime.UtcNow.AddSeconds(20);
        while (clicks < 3 && DateTime.UtcNow < until) Frame();
        for (int i = 0; i < 10; i++) Frame();
        Assert.Equal(3, clicks);

        void Frame()
        {
            game.Backend.PollInput(game.Input, game);
            game.RunFrame(1f / 60f);
            game.Backend.Draw(game);
        }
    }

    internal static void KeysAndPaste()
    {
        using var game = OpenGame();
        game.RunFrame(1f / 60f);
        Assert.True(game.Backend.TrySetClipboard("REF-42"));

        Feed(2, (int)KeyboardKey.Escape);
        Feed(2, (int)KeyboardKey.LeftControl);
        Feed(2, (int)KeyboardKey.V);
        game.Backend.PollInput(game.Input, game);
        Assert.True(game.Input.BackPressed);
        Assert.True(game.Input.IsHeld(Key.V));
        Assert.Equal("REF-42", game.Input.PastedText);
        game.RunFrame(1f / 60f);
        Assert.False(game.Backend.CloseRequested);
    }

    internal static void CloseEndsTheLoop()
    {
        var title = $"Tovanix close test {Guid.NewGuid():N}";
        using var game = OpenGame(new WindowOptions { Title = title, Audio = false });
        var host = new GameHost(game);
        int frames = 0;
        host.AddBeforeFrame(_ =>
        {
            if (++frames == 5) Assert.True(X11.RequestClose(title), "the window is on the display");
        });
        int code = host.Run(frameLimit: 600);
        Assert.Equal(0, code);
        Assert.InRange(frames, 5, 300);   // ended by the close, long before the frame limit
    }
}

internal static class Tool
{
    public static bool Exists(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, name)));

    public static string Run(string name, params string[] args)
    {
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(name, args)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{name} {string.Join(' ', args)} exited with {p.ExitCode}");
        return text;
    }
}
