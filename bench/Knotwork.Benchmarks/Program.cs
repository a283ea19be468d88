using BenchmarkDotNet.Running;

// Pick benchmarks on the command line, e.g. `dotnet run -c Release --project bench/Knotwork.Benchmarks -- --filter *Tween*`.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
