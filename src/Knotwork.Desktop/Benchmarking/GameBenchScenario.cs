using System.Diagnostics;
using System.Globalization;
using Knotwork.Benchmarking;
using Knotwork.Engine.Input;
using Knotwork.Engine.Raylib;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Scenes;
using Orrery;

namespace Knotwork.Desktop.Benchmarking;

/// <summary>
/// Measures the shipped game in the real window, uncapped: the boot scene opens the game, which is switched to the
/// largest authored level; once that is playable a scripted pointer keeps a ring shuttling between two pins, and the
/// frames are timed. Prints the level, the mesh draw calls per frame, the whole frame time (buffer swap included), the
/// time inside the render backend and the managed memory allocated per frame. Figures are reported, never judged.
/// </summary>
internal sealed class GameBenchScenario(int frames, RaylibRenderBackend renderer) : IDesktopScenario
{
    // The loading popup closes at 1.6 s and a level's rope restore takes 0.35 s; by 2.5 s the level takes taps.
    private const int SettleFrames = 150;
    // Two round trips of the ring, so first-use work (the first flight, the longest rope) is done before timing starts.
    private const int WarmUpFrames = 240;

    private readonly ScriptedPointerSource _pointer = new();
    private readonly FrameTimes _frameMilliseconds = new(frames);
    private readonly FrameTimes _drawMilliseconds = new(frames);
    private TimedRenderBackend? _timer;
    private RingShuttle? _shuttle;
    private int _level = -1;
    private int _levelStartFrame;
    private int _measureStartFrame;
    private long _lastFrameEnd;
    private long _lastAllocated;
    private long _allocated;
    private long _drawAllocatedAtStart;
    private long _drawCalls;
    private int _mostDrawCalls;

    /// <inheritdoc />
    public float? FixedFrameTime => 1f / 60f;

    /// <inheritdoc />
    public void Build()
    {
        _timer = new TimedRenderBackend(RenderSystem.Backend ?? throw new InvalidOperationException("No render backend."));
        RenderSystem.Backend = _timer;
        TouchGestures.PointerSource = _pointer;
        // Scene files name game components, and nothing else here names a game type.
        _ = typeof(LevelManager).Assembly;
        SceneLoader.Load(0);
    }

    /// <inheritdoc />
    public bool AfterFrame(int frame)
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        double drawMs = _timer!.TakeMilliseconds();
        bool measuring = _measureStartFrame > 0 && frame > _measureStartFrame;
        if (measuring)
        {
            if (_drawAllocatedAtStart < 0)
            {
                _drawAllocatedAtStart = _timer.AllocatedBytes;
            }

            _frameMilliseconds.Add((now - _lastFrameEnd) * 1000.0 / Stopwatch.Frequency);
            _drawMilliseconds.Add(drawMs);
            _allocated += allocated - _lastAllocated;
            _drawCalls += renderer.MeshDrawCalls;
            _mostDrawCalls = Math.Max(_mostDrawCalls, renderer.MeshDrawCalls);
        }

        if (measuring && _frameMilliseconds.Count >= frames)
        {
            Report();
            return false;
        }

        Advance(frame);
        // Reading the clock last keeps this method's own work out of the next frame's time.
        _lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        _lastFrameEnd = Stopwatch.GetTimestamp();
        return true;
    }

    private void Advance(int frame)
    {
        if (_level < 0)
        {
            if (LevelManager.Instance is { LevelHolder.IsAlive: true } levels && frame > SettleFrames)
            {
                _level = LargestLevel.Of(levels.levels);
                levels.StartLevel(_level);
                _levelStartFrame = frame;
            }

            return;
        }

        if (_shuttle is null)
        {
            if (frame > _levelStartFrame + SettleFrames)
            {
                _shuttle = new RingShuttle(_pointer);
                _measureStartFrame = frame + WarmUpFrames;
                _drawAllocatedAtStart = -1;
            }

            return;
        }

        _shuttle.Drive();
    }

    private void Report()
    {
        var level = LevelManager.Instance!.GetLevelData(_level);
        int count = _frameMilliseconds.Count;
        Console.WriteLine("bench game: level " + (_level + 1).ToString(CultureInfo.InvariantCulture) + " (" +
            level.GridPins.Count(p => p.IsRevealed).ToString(CultureInfo.InvariantCulture) + " pins, " +
            LevelManager.Instance.LevelHolder!.Ropes.Count.ToString(CultureInfo.InvariantCulture) +
            " ropes), a ring shuttling between two pins");
        Console.WriteLine("  frames measured: " + count.ToString(CultureInfo.InvariantCulture));
        Console.WriteLine("  mesh draw calls per frame: mean " +
            (_drawCalls / (double)count).ToString("0.0", CultureInfo.InvariantCulture) + ", max " +
            _mostDrawCalls.ToString(CultureInfo.InvariantCulture));
        Console.WriteLine("  frame ms: " + _frameMilliseconds.Summary() + "  (" +
            (1000.0 / _frameMilliseconds.Mean).ToString("0.0", CultureInfo.InvariantCulture) + " fps)");
        Console.WriteLine("  backend draw call ms: " + _drawMilliseconds.Summary());
        Console.WriteLine("  managed bytes allocated per frame: " + (_allocated / count).ToString(CultureInfo.InvariantCulture) +
            " (inside the render backend: " + ((_timer!.AllocatedBytes - _drawAllocatedAtStart) / count).ToString(CultureInfo.InvariantCulture) + ")");
        Console.Out.Flush();
    }
}
