using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Knotwork.Benchmarks.EventRaiseBenchmark).Assembly).Run(args);
