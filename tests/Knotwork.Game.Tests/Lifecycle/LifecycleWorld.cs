using Knotwork.Engine;
using Knotwork.Engine.Audio;
using Knotwork.Engine.Device;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Timing;
using Knotwork.Game.Tests.UI.Fixtures;
using Knotwork.LevelEditor;
using Orrery;

namespace Knotwork.Game.Tests.Lifecycle;

/// <summary>
/// The game scene's services around a level manager, in a headless run of 0.05 s frames over a throw-away content root
/// and data folder: the UI services with the real loading popup, stand-in result screens and completion effect, the
/// game state, the grid, a main camera and a recording sound device. <see cref="Start"/> adds the level manager,
/// whose first frame starts the saved level. Level and screen events, and (through <see cref="Step"/>) sounds and
/// haptic presets, are recorded with the time since the latest level start.
/// </summary>
internal sealed class LifecycleWorld : IDisposable
{
    public const double FrameTime = ViewKit.FrameTime;
    public const string CompleteScreen = "LevelCompletePopup";
    public const string FailScreen = "LevelFailPopup";

    private readonly UIWorld _ui = new();
    private readonly List<(double Time, string Entry)> _events = [];
    private double _levelStart;
    private int _effectsSeen;
    private int _hapticsSeen;

    public LifecycleWorld()
    {
        var frames = Enumerable.Range(0, 38).Select(i => "Sprites/Frame" + i).ToList();
        frames.ForEach(address => _ui.Write(address, ViewTemplates.Sprite()));
        _ui.Write(UIWorld.LoadingPopupAddress, ViewTemplates.LoadingPopup(frames));
        _ui.Catalogues.Level = new LevelAddressableAssetsCatalogue
        {
            LevelCompletePopup = _ui.Template(CompleteScreen, ViewTemplates.Screen(CompleteScreen)),
            LevelFailPopup = _ui.Template(FailScreen, ViewTemplates.Screen(FailScreen)),
            LevelCompleteParticle = _ui.Template("Confetti", """{ "$template": { "name": "Confetti" } }"""),
        };

        SoundManager.Attach(Audio);
        Game = new SceneObject("GameManager").AddComponent<GameManager>();
        Moves = new SceneObject("MoveCountSystem").AddComponent<MoveCountSystem>();
        new SceneObject("Grid").AddComponent<global::GridManager>();
        Camera = new SceneObject("MainCamera").AddComponent<Camera>();
        Camera.IsMain = true;

        EventManager.Get<LevelEvents.LevelStarted>().AddListener(OnLevelStarted);
        EventManager.Get<LevelEvents.LevelFinished>().AddListener(OnLevelFinished);
        EventManager.Get<LevelEvents.LevelLoadingPopupClosed>().AddListener(OnLoadingPopupClosed);
        EventManager.Get<GameEvents.InGameButtonsBlocked>().AddListener(OnButtonsBlocked);
        EventManager.Get<UIEvents.UiModalStackChanged>().AddListener(OnStackChanged);
    }

    public Knotwork.Engine.Hosting.HeadlessHost Host => _ui.Host;

    public Knotwork.Engine.Logging.LogRecorder Log => _ui.Log;

    public RecordingAudioBackend Audio { get; } = new();

    public GameManager Game { get; }

    public MoveCountSystem Moves { get; }

    public Camera Camera { get; }

    public LevelManager Manager { get; private set; } = null!;

    public LevelConfig Config { get; } = new()
    {
        LevelCompleteSfx = new SoundClip("Complete", "complete.wav"),
        LevelFailSfx = new SoundClip("Fail", "fail.wav"),
        LevelCompleteConfettiSfx = new SoundClip("Confetti", "confetti.wav"),
    };

    /// <summary>Every <see cref="LevelEvents.LevelStarted"/> payload, in order.</summary>
    public List<LevelData> Started { get; } = [];

    /// <summary>Recorded entries, each with the time since the latest level start.</summary>
    public IReadOnlyList<(double Time, string Entry)> Events => _events;

    /// <summary>Real time since the latest level start; game time too, unless a test scales time.</summary>
    public double SinceStart => Time.UnscaledTimeSinceStartPrecise - _levelStart;

    /// <summary>Adds the level manager over <paramref name="levels"/> and runs the frame that starts the saved level.</summary>
    public LevelManager Start(params LevelEditorData[] levels)
    {
        var owner = new SceneObject("LevelManager");
        owner.SetActive(false);
        Manager = owner.AddComponent<LevelManager>();
        Manager.levels = [.. levels];
        Manager.levelConfig = Config;
        owner.SetActive(true);
        Step();
        return Manager;
    }

    /// <summary>Runs one frame, noting the sounds and haptic presets it played.</summary>
    public void Step()
    {
        Host.Step();
        var effects = Audio.Effects.ToList();
        for (int i = _effectsSeen; i < effects.Count; i++)
        {
            Note("sound " + effects[i].Clip!.Name);
        }

        _effectsSeen = effects.Count;
        for (int i = _hapticsSeen; i < Haptics.Played.Count; i++)
        {
            Note("haptic " + Haptics.Played[i]);
        }

        _hapticsSeen = Haptics.Played.Count;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> have passed since the latest level start.</summary>
    public void AdvanceTo(double seconds)
    {
        while (SinceStart < seconds - 1e-6)
        {
            Step();
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> more.</summary>
    public void Advance(double seconds) => AdvanceTo(SinceStart + seconds);

    /// <summary>When each entry was recorded; empty when it never was.</summary>
    public double[] TimesOf(string entry) => _events.Where(e => e.Entry == entry).Select(e => Math.Round(e.Time, 3)).ToArray();

    /// <summary>The effects played, by clip name.</summary>
    public string[] Effects => Audio.Effects.Select(call => call.Clip!.Name).ToArray();

    public void Dispose()
    {
        EventManager.Get<LevelEvents.LevelStarted>().RemoveListener(OnLevelStarted);
        EventManager.Get<LevelEvents.LevelFinished>().RemoveListener(OnLevelFinished);
        EventManager.Get<LevelEvents.LevelLoadingPopupClosed>().RemoveListener(OnLoadingPopupClosed);
        EventManager.Get<GameEvents.InGameButtonsBlocked>().RemoveListener(OnButtonsBlocked);
        EventManager.Get<UIEvents.UiModalStackChanged>().RemoveListener(OnStackChanged);
        _ui.Dispose();
    }

    private void Note(string entry) => _events.Add((SinceStart, entry));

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
