using BenchmarkDotNet.Running;

// Pick benchmarks on the command line, e.g. `dotnet run -c Release --project bench/Knotwork.Benchmarks -- --filter *Tween*`.
BenchmarkSwitcher.FromAssembly(typeof(Knotwork.Benchmarks.EventRaiseBenchmark).Assembly).Run(args);
