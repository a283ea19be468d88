using BenchmarkDotNet.Attributes;

namespace Knotwork.Ropes.Benchmarks;

/// <summary>One 0.02 s step of the two reference scenes.</summary>
[MemoryDiagnoser]
public class RopeStepBenchmarks
{
    private RopeBenchScene _scene = null!;

    /// <summary>(a) 6 ropes × 40 particles over 5 × 6 pins; (b) 24 ropes × 64 particles over 8 × 10 pins.</summary>
    [Params("a", "b")]
    public string Scene { get; set; } = "a";

    [GlobalSetup]
    public void Setup() => _scene = Scene == "a" ? new RopeBenchScene(6, 40, 5, 6) : new RopeBenchScene(24, 64, 8, 10);

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public void OneStep() => _scene.Advance();
}
