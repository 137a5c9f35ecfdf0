using System.Diagnostics;
using System.Globalization;
using Tovanix.Bench.Window;

// Engine and plain loop share one window and run in alternating rounds, so both meet the same machine load.
int rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 8;
int framesPerRound = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 200;
const int warmup = 300;   // long enough for the JIT's optimised code to take over

var scene = new BenchScene();
using var engine = new EngineLoop(scene);
using var plain = new PlainLoop(scene, FontPath());

var engineTimes = new List<double>();
var plainTimes = new List<double>();
var roundMedians = new List<(double Engine, double Plain)>();

void Measure(Action frame, List<double> into, int count)
{
    var sw = new Stopwatch();
    for (int i = 0; i < count; i++)
    {
        sw.Restart();
        frame();
        into.Add(sw.Elapsed.TotalMilliseconds);
    }
}

Measure(engine.Frame, new List<double>(), warmup);
Measure(plain.Frame, new List<double>(), warmup);
if (Environment.GetEnvironmentVariable("BENCH_SHOTS") is { Length: > 0 } shots)
{
    // Pictures of both, to see that they draw the same things.
    Directory.CreateDirectory(shots);
    engine.Frame();
    engine.Backend.TrySaveScreenshot(Path.Combine(shots, "engine.png"), out _);
    plain.Frame(Path.Combine(shots, "plain.png"));
}
for (int r = 0; r < rounds; r++)
{
    var e = new List<double>();
    var p = new List<double>();
    // Swap who goes first each round.
    if (r % 2 == 0) { Measure(engine.Frame, e, framesPerRound); Measure(plain.Frame, p, framesPerRound); }
    else { Measure(plain.Frame, p, framesPerRound); Measure(engine.Frame, e, framesPerRound); }
    engineTimes.AddRange(e);
    plainTimes.AddRange(p);
    roundMedians.Add((Median(e), Median(p)));
}

Console.WriteLine($"Window benchmark: {BenchScene.SpriteCount} sprites, {BenchScene.BoxCount} boxes, {BenchScene.LabelCount} labels at {BenchScene.Width}x{BenchScene.Height}");
Console.WriteLine($"{rounds} alternating rounds of {framesPerRound} frames each, after {warmup} warm-up frames per loop");
Console.WriteLine();
Console.WriteLine("round | engine ms | plain ms | ratio");
for (int i = 0; i < roundMedians.Count; i++)
    Console.WriteLine(FormattableString.Invariant($"{i + 1,5} | {roundMedians[i].Engine,9:F2} | {roundMedians[i].Plain,8:F2} | {roundMedians[i].Engine / roundMedians[i].Plain,5:F3}"));
double em = Median(engineTimes), pm = Median(plainTimes);
Console.WriteLine();
Console.WriteLine(FormattableString.Invariant($"median frame: engine {em:F2} ms, plain {pm:F2} ms, ratio {em / pm:F3} (limit 1.25)"));
Console.WriteLine(FormattableString.Invariant($"p90 frame:    engine {Percentile(engineTimes, 0.9):F2} ms, plain {Percentile(plainTimes, 0.9):F2} ms"));
return em / pm <= 1.25 ? 0 : 1;

static double Median(List<double> xs) => Percentile(xs, 0.5);

static double Percentile(List<double> xs, double q)
{
    var s = xs.OrderBy(x => x).ToList();
    return s[(int)Math.Clamp(Math.Round(q * (s.Count - 1)), 0, s.Count - 1)];
}

static string? FontPath()
{
    try
    {
        var p = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans"]) { RedirectStandardOutput = true })!;
        var path = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        return File.Exists(path) ? path : null;
    }
    catch (System.ComponentModel.Win32Exception) { return null; }
}
