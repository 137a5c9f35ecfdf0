/*
 * Times one RunFrame with a headless backend at a fixed 1/60 s step, while the number of ticking
 * components and of endless routines varies. BenchmarkDotNet runs Setup before the timed calls of
 * each parameter pair and Cleanup after them, so those frames share one game and one temporary
 * data folder.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Tovanix.Engine;
using Tovanix.Engine.Backends;

namespace Tovanix.Bench.Engine;

/// <summary>Per-frame engine overhead: components with a trivial frame step, and running routines.</summary>
[MemoryDiagnoser]
public class FrameLoopBench : IDisposable
{
    private Game game = null!;
    private string dir = "";

    [Params(1_000, 10_000)]
    public int Components { get; set; }

    [Params(0, 1_000)]
    public int Routines { get; set; }

    private sealed class Ticker : Component
    {
        public int Ticks;
        protected override void OnFrame() => Ticks++;
    }

    private sealed class RoutineHost : Component { }

    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "tovanix-bench-" + Guid.NewGuid().ToString("N"));
        game = new Game(new GameOptions { DataDir = dir, LogToConsole = false, Backend = new HeadlessBackend() });
        for (int i = 0; i < Components; i++) game.CreateObject("t" + i).AddComponent<Ticker>();
        var host = game.CreateObject("routines").AddComponent<RoutineHost>();
        for (int i = 0; i < Routines; i++) host.StartRoutine(Forever());
        // One frame runs here so that work the engine does only on a first frame stays out of the
        // timings.
        game.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => game.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => Dispose();

    public void Dispose()
    {
        // The game goes before its data folder, which it may still be using.
        game?.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        GC.SuppressFinalize(this);
    }
}
