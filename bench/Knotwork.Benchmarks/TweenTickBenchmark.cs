using System.Numerics;
using BenchmarkDotNet.Attributes;
using Knotwork.Engine;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Tweening;

namespace Knotwork.Benchmarks;

/// <summary>One tween update over 1,000 running tweens of the kinds the game uses: pulses, turns, value tweens, sequences.</summary>
[MemoryDiagnoser]
public class TweenTickBenchmark
{
    private const int TweenCount = 1000;
    private const float FrameTime = 1f / 60f;

    // Long enough that no sequence ends while the benchmark runs, so every tick sees the same 1,000 tweens.
    private const float Forever = 1e8f;

    private HeadlessHost _host = null!;
    private float _sink;

    /// <summary>Builds the tweens: a quarter each of scale pulses, endless turns, endless value tweens and two-tween sequences.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(FrameTime);
        for (int i = 0; i < TweenCount / 4; i++)
        {
            var pin = new SceneObject("Pin").Transform;
            pin.TweenLocalScale(1.05f, 0.75f).WithEase(Ease.Linear).Repeat(-1, LoopMode.Yoyo);
            pin.TweenLocalEulerAngles(new Vector3(0f, 360f, 0f), 2f, AngleInterpolation.PlainDifference).Repeat(-1);
            ValueTween.Between(0f, 37f, 1f, v => _sink = v).WithEase(Ease.InQuart).Repeat(-1);
            var ring = new SceneObject("Ring").Transform;
            TweenSequence.Create(ring.Owner)
                .Append(ring.TweenPosition(new Vector3(0f, 1f, 0f), Forever))
                .Join(ring.TweenLocalJump(new Vector3(1f, 0f, 0f), 2f, 1, Forever))
                .Insert(Forever, () => _sink = 0f);
        }

        TweenRunner.Update(FrameTime, FrameTime);
    }

    /// <summary>Disposes the host.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One tween update of one frame.</summary>
    [Benchmark]
    public float Tick()
    {
        TweenRunner.Update(FrameTime, FrameTime);
        return _sink;
    }
}
