using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using EndlessRunner;
using Tovanix.App.Scenes;
using Tovanix.Engine;
using Tovanix.Engine.Backends.Raylib;
using Tovanix.Engine.Physics3D;
using Tovanix.Engine.Rendering;

// The box runner in the window at 540x960 with every pooled item on the track, hit bursts and shakes,
// against an empty frame of the same window, in alternating rounds so both meet the same machine load.
int rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 6;
int framesPerRound = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 300;
const int warmup = 300;

var dataDir = Path.Combine(Path.GetTempPath(), "tovanix-bench-box", Guid.NewGuid().ToString("N"));
var backend = new RaylibBackend(new WindowOptions { Title = "Tovanix box bench", TargetFps = 0, Audio = false, Resizable = false });
using var game = new Game(new GameOptions { DataDir = dataDir, Backend = backend, LogToConsole = false });
backend.Open(game);
game.Scenes.Register(0, "Empty", static g =>
{
    var cam = g.CreateObject("Main Camera").AddComponent<Camera>();
    cam.Orthographic = false;
});
game.Scenes.Register(3, BoxRunnerScene.Name, BoxRunnerScene.Build);

void Frame() => game.RunFrame(backend.NextFrameDelta());

// A run that never ends: the player cannot be touched, spawns come as fast as the pools allow.
List<ItemBase> items = [];
long activeSamples = 0, samples = 0;
void EnterBox()
{
    game.Scenes.LoadNow(3);
    Frame();
    var player = game.FindFirst<PlayerController>()!;
    player.GetComponent<BoxCollider3D>()!.Enabled = false;
    player.GetComponent<RigidBody>()!.IsKinematic = true;
    // Spaced so that every copy is out on the track at once (a spawn that finds none free waits for the next),
    // yet no two overlap.
    foreach (var s in game.FindAll<Spawner>())
    {
        float gap = BoxRunnerScene.SpawnDistance / GlobalVariables.StartScrollSpeed / s.pool.Count * 0.95f;
        (s.m_minSpawnTime, s.m_maxSpawnTime) = (gap, gap);
    }
    if (Environment.GetEnvironmentVariable("BENCH_NOHUD") is not null)
        foreach (var c in game.FindAll<Tovanix.Engine.UI.Canvas>()) c.Object.SetActive(false);
    // Until the first copies have come all the way to the exit, so the track is full.
    double start = game.Time.Now;
    while (game.Time.Now - start < 3.0) Frame();
    items = game.FindAll<ItemBase>();
    if (Environment.GetEnvironmentVariable("BENCH_NOITEMDRAW") is not null)
        foreach (var r in items.SelectMany(i => i.Object.GetComponentsInChildren<Renderer>(true))) r.Visible = false;
}

var effectColour = new Material("Red", Color.FromHex("#F43F5E"));
int frameNo = 0;
void BoxFrame()
{
    // A hit burst and a shake twice a second, as a good run has them.
    if (++frameNo % 30 == 0) GameDirector.DoEffects("ObstacleHit", effectColour);
    Frame();
    foreach (var item in items)
        if (item.Object.ActiveInHierarchy) activeSamples++;
    samples++;
}

(List<double> Times, long Bytes) Measure(Action frame, int count)
{
    var times = new List<double>(count);
    var sw = new Stopwatch();
    long before = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < count; i++)
    {
        sw.Restart();
        frame();
        times.Add(sw.Elapsed.TotalMilliseconds);
    }
    return (times, GC.GetAllocatedBytesForCurrentThread() - before);
}

game.Scenes.LoadNow(0);
Measure(Frame, warmup);
EnterBox();
Measure(BoxFrame, warmup);

var empty = new List<double>();
long emptyBytes = 0;
var box = new List<double>();
long boxBytes = 0;
double activeMean = 0;
int boxFrames = 0;
for (int r = 0; r < rounds; r++)
{
    game.Scenes.LoadNow(0);
    Measure(Frame, 30);
    var (emptyTimes, eb) = Measure(Frame, framesPerRound);
    empty.AddRange(emptyTimes);
    emptyBytes += eb;
    EnterBox();
    (activeSamples, samples) = (0, 0);
    var (times, bytes) = Measure(BoxFrame, framesPerRound);
    box.AddRange(times);
    boxBytes += bytes;
    boxFrames += framesPerRound;
    activeMean += (double)activeSamples / samples / rounds;
}

int pooled = game.FindAll<ItemBase>().Count;
var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "n/a";
double em = Percentile(empty, 0.5), bm = Percentile(box, 0.5);
double e99 = Percentile(empty, 0.99), b99 = Percentile(box, 0.99);
double perFrame = (double)boxBytes / boxFrames;
Console.WriteLine($"Box runner benchmark at 540x960: {pooled} pooled items, on average {activeMean:F0} on the track while measured, a hit burst and a shake every 30 frames");
Console.WriteLine($"{rounds} alternating rounds of {framesPerRound} frames, after {warmup} warm-up frames; load average {load}");
Console.WriteLine(FormattableString.Invariant($"median frame: box {bm:F2} ms, empty {em:F2} ms, ratio {bm / em:F2} (limit 2)"));
Console.WriteLine(FormattableString.Invariant($"p99 frame:    box {b99:F2} ms, empty {e99:F2} ms, ratio {b99 / e99:F2} (limit 3)"));
Console.WriteLine(FormattableString.Invariant($"managed bytes per frame: box {perFrame:F0} (goal under 1024), empty {(double)emptyBytes / (rounds * framesPerRound):F0}"));
try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
return bm / em <= 2 && b99 / e99 <= 3 ? 0 : 1;

static double Percentile(List<double> xs, double q)
{
    var s = xs.OrderBy(x => x).ToList();
    return s[(int)Math.Clamp(Math.Round(q * (s.Count - 1)), 0, s.Count - 1)];
}
