using BenchmarkDotNet.Attributes;

namespace Knotwork.Benchmarks;

/// <summary>
/// One raise through the bus (lookup and dispatch) against calling the same handlers straight from an array;
/// the ratio is the bus's overhead, and the allocation column must stay at zero.
/// </summary>
[MemoryDiagnoser]
public class EventRaiseBenchmark
{
    private Action<int>[] _direct = [];
    private int _sum;

    /// <summary>Listeners on the raised event.</summary>
    [Params(0, 1, 16)]
    public int ListenerCount { get; set; }

    /// <summary>Subscribes the listeners.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _direct = new Action<int>[ListenerCount];
        for (int i = 0; i < ListenerCount; i++)
        {
            _direct[i] = OnMoveCountUpdated;
            EventManager.Get<GameEvents.MoveCountUpdated>().AddListener(OnMoveCountUpdated);
        }
    }

    /// <summary>Unsubscribes them again.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        for (int i = 0; i < ListenerCount; i++)
        {
            EventManager.Get<GameEvents.MoveCountUpdated>().RemoveListener(OnMoveCountUpdated);
        }
    }

    /// <summary>The handlers called without the bus.</summary>
    [Benchmark(Baseline = true)]
    public int DirectCalls()
    {
        var handlers = _direct;
        for (int i = 0; i < handlers.Length; i++)
        {
            handlers[i](1);
        }

        return _sum;
    }

    /// <summary>The way every raiser does it: fetch the event, then execute it.</summary>
    [Benchmark]
    public int Raise()
    {
        EventManager.Get<GameEvents.MoveCountUpdated>().Execute(1);
        return _sum;
    }

    private void OnMoveCountUpdated(int remainingMoveCount) => _sum += remainingMoveCount;
}
