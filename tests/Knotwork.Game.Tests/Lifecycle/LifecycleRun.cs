using Knotwork.Engine.Device;
using Knotwork.Engine.Logging;
using Knotwork.Engine.Timing;
using Knotwork.Game.Tests.GameScene;
using Knotwork.Game.Tests.World;
using Orrery;

namespace Knotwork.Game.Tests.Lifecycle;

/// <summary>
/// The shipped game booted in 0.05 s frames on small level plans, up to the frame whose level manager starts the saved
/// level (<see cref="Start"/> runs it). From then on, level and screen events and the sounds and haptic presets played
/// are recorded with the real time since the latest level start (the start ends by unblocking the HUD buttons); the
/// log records from the boot.
/// </summary>
internal sealed class LifecycleRun : IDisposable
{
    public const int FramesPerSecond = 20;
    public const double FrameTime = 1.0 / FramesPerSecond;

    private readonly GameWorld _world;
    private readonly List<(double Time, string Entry)> _events = [];
    private double _levelStart;
    private int _effectsSeen;
    private int _hapticsSeen;

    /// <summary>Boots the game on <paramref name="levels"/>, up to the frame that starts the saved level.</summary>
    public LifecycleRun(params LevelPlan[] levels)
    {
        _world = new GameWorld(levels: levels);
        try
        {
            Log = Knotwork.Engine.Logging.Log.Record();
            Run = _world.Boot(framesPerSecond: FramesPerSecond);
            Run.Host.Loop.AddSystem(LoopStage.EndOfFrame, NotePlayed);
            EventManager.Get<LevelEvents.LevelStarted>().AddListener(OnLevelStarted);
            EventManager.Get<LevelEvents.LevelFinished>().AddListener(OnLevelFinished);
            EventManager.Get<LevelEvents.LevelLoadingPopupClosed>().AddListener(OnLoadingPopupClosed);
            EventManager.Get<GameEvents.InGameButtonsBlocked>().AddListener(OnButtonsBlocked);
            EventManager.Get<UIEvents.UiModalStackChanged>().AddListener(OnStackChanged);
            _effectsSeen = Run.Audio.Effects.Count();
            _hapticsSeen = Haptics.Played.Count;
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public GameSceneRun Run { get; }

    public LogRecorder Log { get; }

    public LevelManager Manager => Run.Levels;

    /// <summary>Every <see cref="LevelEvents.LevelStarted"/> payload, in order.</summary>
    public List<LevelData> Started { get; } = [];

    /// <summary>Recorded entries, each with the time since the latest level start.</summary>
    public IReadOnlyList<(double Time, string Entry)> Events => _events;

    /// <summary>Real time since the latest level start; game time too, unless a test scales time.</summary>
    public double SinceStart => Time.UnscaledTimeSinceStartPrecise - _levelStart;

    /// <summary>The entry of a sound played.</summary>
    public static string Sound(Engine.Audio.SoundClip? clip) => "sound " + clip!.Name;

    /// <summary>Runs the frame in which the level manager starts the saved level.</summary>
    public LevelManager Start()
    {
        Step();
        return Manager;
    }

    public void Step() => Run.Host.Step();

    /// <summary>Runs frames until <paramref name="seconds"/> have passed since the latest level start.</summary>
    public void AdvanceTo(double seconds)
    {
        while (SinceStart < seconds - 1e-6)
        {
            Step();
        }
    }

    /// <summary>When each entry was recorded; empty when it never was.</summary>
    public double[] TimesOf(string entry) => _events.Where(e => e.Entry == entry).Select(e => Math.Round(e.Time, 3)).ToArray();

    public void Dispose()
    {
        EventManager.Get<LevelEvents.LevelStarted>().RemoveListener(OnLevelStarted);
        EventManager.Get<LevelEvents.LevelFinished>().RemoveListener(OnLevelFinished);
        EventManager.Get<LevelEvents.LevelLoadingPopupClosed>().RemoveListener(OnLoadingPopupClosed);
        EventManager.Get<GameEvents.InGameButtonsBlocked>().RemoveListener(OnButtonsBlocked);
        EventManager.Get<UIEvents.UiModalStackChanged>().RemoveListener(OnStackChanged);
        Log?.Dispose();
        _world.Dispose();
    }

    private void Note(string entry) => _events.Add((SinceStart, entry));

    private void NotePlayed()
    {
        var effects = Run.Audio.Effects.ToList();
        for (int i = _effectsSeen; i < effects.Count; i++)
        {
            Note("sound " + effects[i].Clip!.Name);
        }

        _effectsSeen = effects.Count;
        // A test may clear the played presets.
        _hapticsSeen = Math.Min(_hapticsSeen, Haptics.Played.Count);
        for (int i = _hapticsSeen; i < Haptics.Played.Count; i++)
        {
            Note("haptic " + Haptics.Played[i]);
        }

        _hapticsSeen = Haptics.Played.Count;
    }

    private void OnLevelStarted(LevelData data)
    {
        Started.Add(data);
        Note("started");
    }

    private void OnLevelFinished() => Note("finished");

    private void OnLoadingPopupClosed() => Note("loading closed");

    private void OnButtonsBlocked(bool blocked)
    {
        if (!blocked)
        {
            // The level start ends by unblocking the HUD buttons, so this marks the start's time.
            _levelStart = Time.UnscaledTimeSinceStartPrecise;
        }

        Note(blocked ? "buttons blocked" : "buttons unblocked");
    }

    private void OnStackChanged(ModalType type, List<ModalUIView> stack)
    {
        if (type == ModalType.Screen && stack.Count > 0)
        {
            Note("screen " + stack[^1].Name);
        }
    }
}
