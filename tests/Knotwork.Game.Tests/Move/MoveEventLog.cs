using Orrery;

namespace Knotwork.Game.Tests.Move;

/// <summary>The events of moves and rules, written down in the order they are raised.</summary>
internal sealed class MoveEventLog : IDisposable
{
    private readonly List<string> _entries = [];

    public MoveEventLog()
    {
        EventManager.Get<GameEvents.RingSelected>().AddListener(OnRingSelected);
        EventManager.Get<GameEvents.MoveRingToAnotherPin>().AddListener(OnMoveRingToAnotherPin);
        EventManager.Get<GameEvents.RingMovementCompleted>().AddListener(OnRingMovementCompleted);
        EventManager.Get<GameEvents.HandlePossibleMatchs>().AddListener(OnHandlePossibleMatchs);
        EventManager.Get<LevelEvents.LevelStateChecked>().AddListener(OnLevelStateChecked);
        EventManager.Get<LevelEvents.LevelCompleted>().AddListener(OnLevelCompleted);
        EventManager.Get<LevelEvents.LevelFailed>().AddListener(OnLevelFailed);
    }

    public IReadOnlyList<string> Entries => _entries;

    public int Count(string entry) => _entries.Count(e => e == entry);

    public void Clear() => _entries.Clear();

    public void Dispose()
    {
        EventManager.Get<GameEvents.RingSelected>().RemoveListener(OnRingSelected);
        EventManager.Get<GameEvents.MoveRingToAnotherPin>().RemoveListener(OnMoveRingToAnotherPin);
        EventManager.Get<GameEvents.RingMovementCompleted>().RemoveListener(OnRingMovementCompleted);
        EventManager.Get<GameEvents.HandlePossibleMatchs>().RemoveListener(OnHandlePossibleMatchs);
        EventManager.Get<LevelEvents.LevelStateChecked>().RemoveListener(OnLevelStateChecked);
        EventManager.Get<LevelEvents.LevelCompleted>().RemoveListener(OnLevelCompleted);
        EventManager.Get<LevelEvents.LevelFailed>().RemoveListener(OnLevelFailed);
    }

    private void OnRingSelected() => _entries.Add("selected");

    private void OnMoveRingToAnotherPin(RingView ring, PinView2 from, PinView2 to) => _entries.Add("sent " + ring.Name);

    private void OnRingMovementCompleted(RingView ring, bool isValidMove) => _entries.Add((isValidMove ? "landed " : "back ") + ring.Name);

    private void OnHandlePossibleMatchs() => _entries.Add("scan");

    private void OnLevelStateChecked() => _entries.Add("checked");

    private void OnLevelCompleted() => _entries.Add("won");

    private void OnLevelFailed(LevelFailReason reason) => _entries.Add("lost " + reason);
}
