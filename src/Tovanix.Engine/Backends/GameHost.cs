using System.Diagnostics;

namespace Tovanix.Engine.Backends;

/// <summary>
/// Runs the frame loop against the game's backend until the game quits, the window closes, or a frame
/// limit is reached. A headless run can be paced to wall time so that web answers arrive as they would in
/// a window; tests call <see cref="Game.RunFrame"/> directly instead.
/// </summary>
public sealed class GameHost(Game game)
{
    private readonly List<Action<Game>> beforeFrame = new();

    public Game Game { get; } = game;

    /// <summary>Runs before each frame, after device input is read (automation feeds input here).</summary>
    public void AddBeforeFrame(Action<Game> hook) => beforeFrame.Add(hook);

    /// <summary>Runs the loop; returns the exit code.</summary>
    public int Run(int frameLimit = 0, bool paceToWallTime = true)
    {
        var backend = Game.Backend;
        backend.Open(Game);
        var clock = Stopwatch.StartNew();
        double simulated = 0;
        long frames = 0;
        while (!Game.QuitRequested && !backend.CloseRequested && (frameLimit <= 0 || frames < frameLimit))
        {
            var delta = backend.NextFrameDelta();
            backend.PollInput(Game.Input, Game);
            foreach (var hook in beforeFrame) hook(Game);
            Game.RunFrame(delta);
            frames++;
            if (backend.IsHeadless && paceToWallTime)
            {
                simulated += delta;
                var ahead = simulated - clock.Elapsed.TotalSeconds;
                if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
        return Game.QuitCode;
    }
}
