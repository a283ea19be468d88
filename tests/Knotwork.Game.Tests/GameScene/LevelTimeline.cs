using Knotwork.Engine;
using Knotwork.Engine.Timing;
using Orrery;

namespace Knotwork.Game.Tests.GameScene;

/// <summary>The level lifecycle's events with the game time at which each was raised.</summary>
internal sealed class LevelTimeline : IDisposable
{
    private readonly List<(string Name, double Time)> _entries = [];

    public LevelTimeline()
    {
        EventManager.Get<LevelEvents.LevelStarted>().AddListener(OnLevelStarted);
        EventManager.Get<LevelEvents.LevelLoadingPopupClosed>().AddListener(OnPopupClosed);
        EventManager.Get<LevelEvents.LevelCompleted>().AddListener(OnLevelCompleted);
        EventManager.Get<GameEvents.GamePaused>().AddListener(OnGamePaused);
        EventManager.Get<GameEvents.HandlePossibleMatchs>().AddListener(OnScan);
    }

    public IReadOnlyList<(string Name, double Time)> Entries => _entries;

    public int Count(string name) => _entries.Count(entry => entry.Name == name);

    /// <summary>When the first event of that name was raised.</summary>
    public double TimeOf(string name) => _entries.First(entry => entry.Name == name).Time;

    public void Dispose()
    {
        EventManager.Get<LevelEvents.LevelStarted>().RemoveListener(OnLevelStarted);
        EventManager.Get<LevelEvents.LevelLoadingPopupClosed>().RemoveListener(OnPopupClosed);
        EventManager.Get<LevelEvents.LevelCompleted>().RemoveListener(OnLevelCompleted);
        EventManager.Get<GameEvents.GamePaused>().RemoveListener(OnGamePaused);
        EventManager.Get<GameEvents.HandlePossibleMatchs>().RemoveListener(OnScan);
    }

    private void Add(string name) => _entries.Add((name, Time.TimeSinceStartPrecise));

    private void OnLevelStarted(LevelData levelData) => Add("started");

    private void OnPopupClosed() => Add("popup closed");

    private void OnLevelCompleted() => Add("won");

    private void OnGamePaused(bool paused) => Add(paused ? "paused" : "resumed");

    private void OnScan() => Add("scan");
}
