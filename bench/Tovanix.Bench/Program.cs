using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Tovanix.Bench.Engine.FrameLoopBench).Assembly).Run(args);
