using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using Knotwork.Ropes.Benchmarks;

// "--report" plays both reference scenes and prints contacts, crossings, strain and a determinism check;
// anything else goes to BenchmarkDotNet (for example "--filter '*'").
if (args.Contains("--report"))
{
    SceneReport.Run("a", () => new RopeBenchScene(6, 40, 5, 6));
    SceneReport.Run("b", () => new RopeBenchScene(24, 64, 8, 10));
    return;
}

var job = Job.Default
    .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TC_CallCountingDelayMs", "0"));
BenchmarkSwitcher.FromAssembly(typeof(RopeStepBenchmarks).Assembly).Run(args, DefaultConfig.Instance.AddJob(job));
