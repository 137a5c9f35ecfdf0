using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tovanix.App;
using Tovanix.App.Scenes;
using Tovanix.Engine;
using Tovanix.Engine.Backends.Raylib;
using Tovanix.Engine.Platform;
using Tovanix.Engine.Rendering;

// The dino runner at night against an empty frame of the same window, in alternating rounds so both
// meet the same machine load. The run cannot end (its hit component is switched off) and jumps now and then.
int rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 8;
int framesPerRound = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 300;
const int warmup = 240;   // JIT tiering, the night fade and the first obstacles coming into view

var dataDir = Path.Combine(Path.GetTempPath(), "tovanix-bench-dino", Guid.NewGuid().ToString("N"));
var backend = new RaylibBackend(new WindowOptions { Title = "Tovanix dino benchmark", TargetFps = 0, Audio = false, Resizable = false });
using var game = new Game(new GameOptions
{
    Backend = backend,
    DataDir = dataDir,
    LogToConsole = false,
    Services = [new AppOptions { DinoDayLength = 0.1f, DinoNightLength = 10000f }],
});
backend.Open(game);
game.Scenes.Register(0, "Empty", g =>
{
    var cam = g.CreateObject("Main Camera");
    cam.Transform.Position = new Vector3(0f, 0f, -10f);
    cam.AddComponent<Camera>().Background = new Color(0.98f, 0.95f, 0.87f);
});
game.Scenes.Register(1, DinoRunnerScene.Name, DinoRunnerScene.Build);

// Processor time of the whole process (the rasteriser's threads too) per measured frame, by what was measured.
var cpuPerFrame = new Dictionary<string, double>();
long frameNumber = 0;
void Frame()
{
    frameNumber++;
    if (JumpAndDuck.j is { IsAlive: true } runner) runner.isUpPressed = frameNumber % 45 < 3;
    game.RunFrame(backend.NextFrameDelta());
}

void Load(int scene)
{
    game.Scenes.Load(scene);
    // The load happens at the end of a frame and the scene starts in the next one.
    Frame();
    Frame();
    if (scene == 1) game.FindFirst<HitObstacles>()!.Enabled = false;
    for (int i = 0; i < warmup; i++) Frame();
}

(List<double> Times, long Bytes) Measure(int count, string what)
{
    var times = new List<double>(count);
    var sw = new Stopwatch();
    long before = GC.GetAllocatedBytesForCurrentThread();
    var cpu = Process.GetCurrentProcess().TotalProcessorTime;
    for (int i = 0; i < count; i++)
    {
        sw.Restart();
        Frame();
        times.Add(sw.Elapsed.TotalMilliseconds);
    }
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    cpuPerFrame[what] = cpuPerFrame.GetValueOrDefault(what) + (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / count;
    return (times, bytes);
}

var empty = new List<double>();
var dino = new List<double>();
var noPass = new List<double>();
var passOnly = new List<double>();
long dinoBytes = 0;
int moving = 0;
float night = 0f;
for (int r = 0; r < rounds; r++)
{
    // Swap who goes first each round.
    foreach (var scene in r % 2 == 0 ? new[] { 1, 0 } : new[] { 0, 1 })
    {
        Load(scene);
        if (scene == 1)
        {
            moving = Math.Max(moving, MovingSprites());
            var (t, bytes) = Measure(framesPerRound, "runner");
            dino.AddRange(t);
            dinoBytes += bytes;
            night = game.FindFirst<TimeOfDay>()!.value();
            // For the report: what the colour-curve pass itself costs in this window.
            if (r == 0 && Environment.GetEnvironmentVariable("BENCH_SHOTS") is { Length: > 0 } shots)
            {
                Directory.CreateDirectory(shots);
                backend.TrySaveScreenshot(Path.Combine(shots, "dino-bench.png"), out _);
            }
            var curves = game.FindFirst<ColorCurveEffect>()!;
            curves.Enabled = false;
            noPass.AddRange(Measure(framesPerRound, "pass off").Times);
            // And the pass over no sprites at all (the screen's widgets stay): the part of the frame that
            // the pass costs whatever the scene holds.
            curves.Enabled = true;
            foreach (var s in game.FindAll<SpriteRenderer>()) s.Enabled = false;
            passOnly.AddRange(Measure(framesPerRound, "pass over no sprites").Times);
        }
        else empty.AddRange(Measure(framesPerRound, "empty").Times);
    }
}

double em = Percentile(empty, 0.5), dm = Percentile(dino, 0.5);
double e99 = Percentile(empty, 0.99), d99 = Percentile(dino, 0.99);
double perFrame = dinoBytes / (double)dino.Count;
Console.WriteLine($"Dino runner benchmark at 540x960, night value {night:F2} (colour-curve pass on), {moving} sprites moving between two frames");
Console.WriteLine(backend.CurvesMapInPlace ? "the pass maps the window's own pixels" : "the pass maps a texture the scene was drawn into");
Console.WriteLine($"software rasteriser threads: {backend.RasteriserThreadCount ?? "the driver's default"} of {Environment.ProcessorCount} cores");
Console.WriteLine(backend.FreedHeapKept is { } kept ? $"the C heap keeps what it frees (up to {kept >> 20} MB) instead of trimming every frame" : "the C heap trims as the library or the user set it");
Console.WriteLine($"{rounds} alternating rounds of {framesPerRound} frames per scene, each after {warmup} warm-up frames");
Console.WriteLine($"load average: {File.ReadAllText("/proc/loadavg").Trim()}");
Console.WriteLine(FormattableString.Invariant($"median frame: runner {dm:F2} ms, empty {em:F2} ms, ratio {dm / em:F2} (limit 2)"));
Console.WriteLine(FormattableString.Invariant($"p99 frame:    runner {d99:F2} ms, empty {e99:F2} ms, ratio {d99 / e99:F2} (limit 3)"));
Console.WriteLine(FormattableString.Invariant($"managed bytes allocated per running frame: {perFrame:F0} (goal under 1024)"));
Console.WriteLine(FormattableString.Invariant($"for comparison, the runner with the colour-curve pass off: median {Percentile(noPass, 0.5):F2} ms, p99 {Percentile(noPass, 0.99):F2} ms"));
Console.WriteLine(FormattableString.Invariant($"and the colour-curve pass over no sprites (widgets only): median {Percentile(passOnly, 0.5):F2} ms, ratio {Percentile(passOnly, 0.5) / em:F2}"));
Console.WriteLine("processor time per frame, all threads: " + string.Join(", ", cpuPerFrame.Select(kv => FormattableString.Invariant($"{kv.Key} {kv.Value / rounds:F2} ms"))));
try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
return dm / em <= 2 && d99 / e99 <= 3 && moving >= 30 ? 0 : 1;

// Sprites whose place changes over one frame of the running scene.
int MovingSprites()
{
    var renderers = game.FindAll<SpriteRenderer>().Where(r => r.IsActiveAndEnabled && r.Sprite is not null).ToList();
    var before = renderers.Select(r => r.Transform.Position).ToList();
    Frame();
    return renderers.Where((r, i) => r.IsAlive && r.Transform.Position != before[i]).Count();
}

static double Percentile(List<double> xs, double q)
{
    var s = xs.OrderBy(x => x).ToList();
    return s[(int)Math.Clamp(Math.Round(q * (s.Count - 1)), 0, s.Count - 1)];
}
