/*
 * Checks that the engine's median frame takes at most 1.10 times as long as the plain loop's, and
 * reports the answer as exit code 0 or 1. Both loops are built on one scene and warmed up, then
 * measured in each round. Measure fills one Run per loop and round; these are added to a total per
 * loop, and their medians are kept for the table of rounds. Setting BENCH_SHOTS also saves a
 * picture from each loop before the measured rounds.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Tovanix.Bench.Window;

// Engine and plain loop share one window and run in alternating rounds, so both meet the same machine load.
int rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 8;
int framesPerRound = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 200;
const int warmup = 300;   // long enough for the JIT's optimised code to take over
const double limit = 1.10;

var scene = new BenchScene();
// The order matters: the engine opens the window the plain loop loads into. At the end they are
// disposed in reverse, so the plain loop frees its texture and font while the window is still
// there.
using var engine = new EngineLoop(scene);
using var plain = new PlainLoop(scene, FontPath());

var engineRun = new Run(rounds * framesPerRound);
var plainRun = new Run(rounds * framesPerRound);
var roundMedians = new List<(double Engine, double Plain)>();
string loadBefore = LoadAverage();

// The warm-up results go into Runs that nobody keeps.
Measure(engine.Frame, new Run(warmup), warmup);
Measure(plain.Frame, new Run(warmup), warmup);
if (Environment.GetEnvironmentVariable("BENCH_SHOTS") is { Length: > 0 } shots)
{
    // Pictures of both, to see that they draw the same things.
    Directory.CreateDirectory(shots);
    engine.Frame();
    engine.Backend.TrySaveScreenshot(Path.Combine(shots, "engine.png"), out _);
    plain.Frame(Path.Combine(shots, "plain.png"));
}
// The engine's counters already hold the warm-up and any picture frame; these readings are
// subtracted in the report so that only measured frames count.
long inputBytes = engine.InputBytes, frameBytes = engine.FrameBytes;
for (int r = 0; r < rounds; r++)
{
    var e = new Run(framesPerRound);
    var p = new Run(framesPerRound);
    // Swap who goes first each round.
    if (r % 2 == 0) { Measure(engine.Frame, e, framesPerRound); Measure(plain.Frame, p, framesPerRound); }
    else { Measure(plain.Frame, p, framesPerRound); Measure(engine.Frame, e, framesPerRound); }
    engineRun.Add(e);
    plainRun.Add(p);
    // The two medians of a round were taken close together, so a round disturbed by other load
    // stands out in the table.
    roundMedians.Add((Median(e.Wall), Median(p.Wall)));
}

Console.WriteLine($"Window benchmark: {BenchScene.SpriteCount} sprites, {BenchScene.BoxCount} boxes, {BenchScene.LabelCount} labels at {BenchScene.Width}x{BenchScene.Height}");
Console.WriteLine($"{rounds} alternating rounds of {framesPerRound} frames each, after {warmup} warm-up frames per loop");
Console.WriteLine($"load average: {loadBefore} before, {LoadAverage()} after ({Environment.ProcessorCount} CPUs)");
Console.WriteLine();
Console.WriteLine("round | engine ms | plain ms | ratio");
for (int i = 0; i < roundMedians.Count; i++)
    Console.WriteLine(FormattableString.Invariant($"{i + 1,5} | {roundMedians[i].Engine,9:F2} | {roundMedians[i].Plain,8:F2} | {roundMedians[i].Engine / roundMedians[i].Plain,5:F3}"));
// Taken over the frames of all rounds together, not as a mean of the round medians.
double em = Median(engineRun.Wall), pm = Median(plainRun.Wall);
Console.WriteLine();
Console.WriteLine(FormattableString.Invariant($"median frame: engine {em:F2} ms, plain {pm:F2} ms, ratio {em / pm:F3} (limit {limit:F2})"));
Console.WriteLine(FormattableString.Invariant($"p90 frame:    engine {Percentile(engineRun.Wall, 0.9):F2} ms, plain {Percentile(plainRun.Wall, 0.9):F2} ms"));
// CPU time moves less with the load than wall time: the main thread's is the engine's own work plus the
// driver's share of each draw; all threads' adds the rasteriser.
Console.WriteLine(FormattableString.Invariant($"main-thread CPU per frame: engine {engineRun.ThreadCpuMs / engineRun.Frames:F3} ms, plain {plainRun.ThreadCpuMs / plainRun.Frames:F3} ms, difference {(engineRun.ThreadCpuMs / engineRun.Frames) - (plainRun.ThreadCpuMs / plainRun.Frames):F3} ms"));
Console.WriteLine(FormattableString.Invariant($"all-thread CPU per frame:  engine {engineRun.ProcessCpuMs / engineRun.Frames:F3} ms, plain {plainRun.ProcessCpuMs / plainRun.Frames:F3} ms"));
Console.WriteLine(FormattableString.Invariant($"managed bytes allocated per frame: engine {(double)engineRun.Bytes / engineRun.Frames:F1} (frame loop and drawing {(double)(engine.FrameBytes - frameBytes) / engineRun.Frames:F1}, input reading {(double)(engine.InputBytes - inputBytes) / engineRun.Frames:F1}), plain {(double)plainRun.Bytes / plainRun.Frames:F1}"));
// Only the median decides; the other figures are there to explain it.
return em / pm <= limit ? 0 : 1;

// Adds to the given Run instead of replacing its contents. Wall time is taken per frame, while
// bytes and CPU time are differences around the whole loop.
static void Measure(Action frame, Run into, int count)
{
    var sw = new Stopwatch();
    long bytes = GC.GetAllocatedBytesForCurrentThread();
    double thread = ThreadCpuMs();
    var process = Process.GetCurrentProcess().TotalProcessorTime;
    for (int i = 0; i < count; i++)
    {
        sw.Restart();
        frame();
        // The elapsed time is read before Add runs, so storing it is not part of the frame.
        into.Wall.Add(sw.Elapsed.TotalMilliseconds);
    }
    into.Bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
    into.ThreadCpuMs += ThreadCpuMs() - thread;
    into.ProcessCpuMs += (Process.GetCurrentProcess().TotalProcessorTime - process).TotalMilliseconds;
    into.Frames += count;
}

static double Median(List<double> xs) => Percentile(xs, 0.5);

// Picks the nearest rank from a sorted copy, without interpolating: with 200 values and q = 0.5,
// 99.5 rounds to index 100. The list must not be empty, or Clamp throws because its upper bound is
// -1.
static double Percentile(List<double> xs, double q)
{
    var s = xs.OrderBy(x => x).ToList();
    return s[(int)Math.Clamp(Math.Round(q * (s.Count - 1)), 0, s.Count - 1)];
}

// Keeps the first three fields, the 1, 5 and 15 minute averages. A missing file raises an
// IOException subclass, so systems without /proc get "unknown".
static string LoadAverage()
{
    try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
    catch (IOException) { return "unknown"; }
}

static double ThreadCpuMs()
{
    // The system check comes first, so libc is called on Linux only; elsewhere, or when the call
    // fails, the CPU figure is 0.
    if (!OperatingSystem.IsLinux() || Native.clock_gettime(Native.ThreadCpuClock, out var ts) != 0) return 0;
    return ts.Seconds * 1e3 + ts.Nanoseconds / 1e6;
}

// Asks fc-match which file serves as "sans". Null, when the tool cannot be started or names no
// existing file, makes PlainLoop use the default font.
static string? FontPath()
{
    try
    {
        var p = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans"]) { RedirectStandardOutput = true })!;
        // Read before waiting: a child blocked on a full pipe would never exit.
        var path = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        return File.Exists(path) ? path : null;
    }
    catch (System.ComponentModel.Win32Exception) { return null; }
}

/// <summary>
/// Holds sums, not averages, so Runs can be added together and divided by Frames at the end.
/// </summary>
internal sealed class Run(int frames)
{
    public List<double> Wall { get; } = new(frames);   // sized up front, so timing allocates nothing
    public long Bytes;
    public double ThreadCpuMs, ProcessCpuMs;
    public int Frames;

    public void Add(Run other)
    {
        Wall.AddRange(other.Wall);
        Bytes += other.Bytes;
        ThreadCpuMs += other.ThreadCpuMs;
        ProcessCpuMs += other.ProcessCpuMs;
        Frames += other.Frames;
    }
}

internal static partial class Native
{
    public const int ThreadCpuClock = 3;   // CLOCK_THREAD_CPUTIME_ID

    /// <summary>
    /// The call writes straight into this struct, so the order and size of the fields must match
    /// the C timespec, here two 64-bit values.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    public static partial int clock_gettime(int clock, out TimeSpec ts);
}
