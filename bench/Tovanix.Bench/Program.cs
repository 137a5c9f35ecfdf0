using BenchmarkDotNet.Running;

// Figures from a loaded machine read high; the load average says how loaded it was.
Console.WriteLine($"load average before: {LoadAverage()} ({Environment.ProcessorCount} CPUs)");
BenchmarkSwitcher.FromAssembly(typeof(Tovanix.Bench.Engine.FrameLoopBench).Assembly).Run(args);
Console.WriteLine($"load average after: {LoadAverage()}");

static string LoadAverage()
{
    try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
    catch (IOException) { return "unknown"; }
}
