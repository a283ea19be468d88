using Knotwork.Engine;
using Orrery;

namespace Knotwork;

/// <summary>
/// The move budget of the level attempt: the level's move count at its start, one less for every move that landed on
/// its target, five more after a revive. Every change is announced with <see cref="GameEvents.MoveCountUpdated"/>.
/// Without a level manager in the scene there is no budget, and valid moves are counted upward from 0 instead.
/// </summary>
public class MoveCountSystem : Singleton<MoveCountSystem>
{
    private const int ReviveMoves = 5;

    private int _remainingMoveCount;

    /// <summary>Moves left; below 0 when a move started after the last one landed and before the level ended.</summary>
    public int RemainingMoveCount => _remainingMoveCount;

    private static bool HasLevelManager => LevelManager.Instance is not null;

    /// <inheritdoc />
    /// <remarks>Registration happens at creation only; enabling just adds the listeners.</remarks>
    protected override void HandleEnabled()
    {
        EventManager.Get<LevelEvents.LevelStarted>().AddListener(OnLevelStarted);
        EventManager.Get<GameEvents.RingMovementCompleted>().AddListener(OnRingMovementCompleted);
        EventManager.Get<LevelEvents.LevelRevived>().AddListener(OnLevelRevived);
    }

    /// <inheritdoc />
    protected override void HandleDisabled()
    {
        EventManager.Get<LevelEvents.LevelStarted>().RemoveListener(OnLevelStarted);
        EventManager.Get<GameEvents.RingMovementCompleted>().RemoveListener(OnRingMovementCompleted);
        EventManager.Get<LevelEvents.LevelRevived>().RemoveListener(OnLevelRevived);
    }

    /// <inheritdoc />
    protected override void HandleFirstFrame()
    {
        if (!HasLevelManager)
        {
            SetRemaining(0);
        }
    }

    private void OnLevelStarted(LevelData levelData) => SetRemaining(levelData.MoveCount);

    private void OnRingMovementCompleted(RingView ringView, bool isValidMove)
    {
        if (isValidMove)
        {
            SetRemaining(_remainingMoveCount + (HasLevelManager ? -1 : 1));
        }
    }

    private void OnLevelRevived() => SetRemaining(_remainingMoveCount + ReviveMoves);

    private void SetRemaining(int remaining)
    {
        _remainingMoveCount = remaining;
        EventManager.Get<GameEvents.MoveCountUpdated>().Execute(remaining);
    }
}
