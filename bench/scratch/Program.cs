using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tovanix.App;
using Tovanix.App.Scenes;
using Tovanix.Bench.Scratch;
using Tovanix.Engine;

// Frame time of the scratch card in a real window with 2,000 eraser marks and more being made each
// frame, as when a finger keeps rubbing a well-scratched card. With --screens DIR it instead saves
// pictures of the three mini-game screens in their main states.
int Arg(string name, int fallback) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
string? screens = Array.IndexOf(args, "--screens") is var s and >= 0 && s + 1 < args.Length ? args[s + 1] : null;

using var rig = new WindowRig();
if (screens is not null)
{
    ScreenTour.Run(rig, screens);
    return 0;
}

int marks = Arg("--marks", 2000), measured = Arg("--frames", 600), warmup = Arg("--warmup", 60);
var card = rig.Open<ScratchWin>();
card.Draws = new SeededRandom(1);
var clock = Stopwatch.StartNew();
while (!card.canScratch && clock.Elapsed.TotalSeconds < 10) rig.Frame();
if (!card.canScratch) throw new InvalidOperationException("the card never became ready");

// A card already rubbed all over: marks in a zigzag across the card, made from the same template.
var rect = new System.Drawing.RectangleF(ScratchWinBuilder.CardX, ScratchWinBuilder.CardY, ScratchWinBuilder.CardW, ScratchWinBuilder.CardH);
var camera = rig.Game.FindAll<Tovanix.Engine.Rendering.Camera>().First(c => c.Orthographic);
Vector2 Zigzag(int i, int of)
{
    float t = i / (float)of, rows = 12f;
    float row = MathF.Floor(t * rows), along = t * rows - row;
    float x = rect.Left + 20 + (row % 2 == 0 ? along : 1 - along) * (rect.Width - 40);
    return new Vector2(x, rect.Top + 90 + row / (rows - 1) * (rect.Height - 110));
}
for (int i = 0; i < marks - 1; i++)
{
    var world = camera.ViewportToWorld2D(Zigzag(i, marks), new Vector2(540, 960));
    var mark = rig.Game.Templates.Copy(card.prefabErase!, new Vector3(world, 25f), Quaternion.Identity);
    card.Erasers.Add(mark);
}

// Keep rubbing: the pointer is held and moves, so each frame adds one mark.
rig.Game.Input.Scripted.PressAt(Zigzag(0, 600));
for (int i = 1; i < warmup + measured + 5; i++) rig.Game.Input.Scripted.MoveTo(Zigzag(i % 600, 600));
// The prize wait began with the marks and awards the card after 6 s of game time, so frames are
// measured only while the card still shows, and for at most 5 s.
var times = new List<double>();
var window = Stopwatch.StartNew();
for (int i = 0; i < warmup + measured && window.Elapsed.TotalSeconds < 5.0; i++)
{
    var start = Stopwatch.GetTimestamp();
    rig.Frame();
    if (!card.ScratchPanel!.ActiveInHierarchy) break;
    if (i >= warmup) times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
}
int endMarks = card.Erasers.Count;
bool cardShown = card.ScratchPanel!.ActiveInHierarchy;
if (times.Count == 0) throw new InvalidOperationException("no frame was measured while the card showed");
times.Sort();
double Pct(double p) => times[(int)Math.Min(times.Count - 1, Math.Round(p * (times.Count - 1)))];
int windowW = Raylib_cs.Raylib.GetScreenWidth(), windowH = Raylib_cs.Raylib.GetScreenHeight();
Console.WriteLine($"window {windowW}x{windowH}, canvas 540x960, load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
Console.WriteLine($"scratch card, {marks} marks at start, {endMarks} at end, card shown throughout: {cardShown}");
Console.WriteLine($"frames measured: {times.Count}  median {Pct(0.5):F3} ms  p95 {Pct(0.95):F3} ms  max {times[^1]:F3} ms");
Console.WriteLine(Pct(0.5) < 8.0 ? "PASS: median frame time under 8 ms" : "FAIL: median frame time 8 ms or more");
return cardShown && Pct(0.5) < 8.0 ? 0 : 1;
