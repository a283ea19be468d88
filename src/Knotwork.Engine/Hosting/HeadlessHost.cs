using Knotwork.Engine.Timing;

namespace Knotwork.Engine.Hosting;

/// <summary>
/// Runs the engine with no window and no devices: every frame advances a fixed <see cref="FrameDeltaTime"/>, or the
/// time a <see cref="FrameTimes"/> source gives it, so a whole level can be played in a test, deterministically.
/// Disposing it unloads the scene and quits.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>Creates a host with an empty active scene and the engine's standard systems.</summary>
    public HeadlessHost(float frameDeltaTime = 1f / 60f)
    {
        FrameDeltaTime = frameDeltaTime;
        EngineSystems.ResetStatics();
        Loop = new PlayerLoop();
        EngineSystems.Install(Loop);
        var scene = new Scene("Headless");
        scene.MakeActive();
    }

    /// <summary>The loop this host drives.</summary>
    public PlayerLoop Loop { get; }

    /// <summary>Seconds each frame advances while no <see cref="FrameTimes"/> source is set.</summary>
    public float FrameDeltaTime { get; }

    /// <summary>
    /// When set, called once per frame for the seconds that frame advances, as a busy machine's uneven frames would;
    /// a seeded source keeps the run deterministic.
    /// </summary>
    public Func<float>? FrameTimes { get; set; }

    /// <summary>The active scene.</summary>
    public Scene Scene => Scene.Active ?? throw new InvalidOperationException("No active scene.");

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Loop.RunFrame(NextFrameTime());
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(float seconds)
    {
        double end = Time.TimeSinceStartPrecise + seconds - 1e-6;
        while (Time.TimeSinceStartPrecise < end)
        {
            Loop.RunFrame(NextFrameTime());
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxSeconds"/> of game time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        double end = Time.TimeSinceStartPrecise + maxSeconds;
        while (!condition())
        {
            if (Time.TimeSinceStartPrecise >= end)
            {
                return false;
            }

            Loop.RunFrame(NextFrameTime());
        }

        return true;
    }

    private float NextFrameTime() => FrameTimes?.Invoke() ?? FrameDeltaTime;

    /// <summary>Quits and unloads the active scene.</summary>
    public void Dispose()
    {
        Loop.Quit();
        Scene.Active?.Unload();
        EngineSystems.ResetStatics();
    }
}
