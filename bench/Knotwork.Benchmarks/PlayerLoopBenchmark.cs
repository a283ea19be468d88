using BenchmarkDotNet.Attributes;
using Knotwork.Engine;
using Knotwork.Engine.Hosting;

namespace Knotwork.Benchmarks;

/// <summary>
/// One frame of the player loop over a scene of components that take frame and physics steps; divide by the
/// component count for the per-component cost. The allocation column must stay at zero in the steady state.
/// </summary>
[MemoryDiagnoser]
public class PlayerLoopBenchmark
{
    private HeadlessHost _host = null!;

    /// <summary>Components in the scene, ten to an object.</summary>
    [Params(1000)]
    public int ComponentCount { get; set; }

    /// <summary>Builds the scene and runs it past every first-frame step.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(frameDeltaTime: 0.02f);
        for (int i = 0; i < ComponentCount / 10; i++)
        {
            var obj = new SceneObject("o" + i);
            for (int c = 0; c < 10; c++)
            {
                obj.AddComponent<Spinner>();
            }
        }

        _host.Step(3);
    }

    /// <summary>Unloads the scene.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame with exactly one physics step.</summary>
    [Benchmark]
    public void Frame() => _host.Step();

    private sealed class Spinner : Component
    {
        private float _angle;

        protected override void HandleFrame() => _angle += 0.5f;

        protected override void HandlePhysicsStep() => _angle -= 0.25f;
    }
}
