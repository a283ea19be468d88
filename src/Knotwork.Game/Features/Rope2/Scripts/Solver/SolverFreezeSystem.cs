using Knotwork.Engine;
using Knotwork.Engine.Ropes;
using Knotwork.Engine.Tweening;
using Orrery;

namespace Knotwork;

/// <summary>
/// Puts the rope simulation to sleep between moves and wakes it when a ring is lifted, through the solver's sleep
/// threshold: the ropes keep moving for a second after a move ends, then freeze where they lie and are scanned again.
/// </summary>
public class SolverFreezeSystem : Component
{
    // At this threshold the ropes move freely until they have nearly settled.
    private readonly float _initialSleepThreshold = 0.002f;

    // At this threshold practically every particle is put to rest at once.
    private readonly float _maxSleepThreshold = 100f;

    private const float FreezeDelay = 1f;

    private RopeSolver? _solver;
    private SolverCollisionChecker? _collisionChecker;
    private TweenSequence? _freezeSequence;

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        _solver = GetComponent<RopeSolver>();
        _collisionChecker = GetComponent<SolverCollisionChecker>();
    }

    /// <inheritdoc />
    protected override void HandleEnabled()
    {
        EventManager.Get<LevelEvents.LevelLoadingPopupClosed>().AddListener(OnLevelLoadingPopupClosed);
        EventManager.Get<GameEvents.RingSelected>().AddListener(OnRingSelected);
        EventManager.Get<GameEvents.RingMovementCompleted>().AddListener(OnRingMovementCompleted);
    }

    /// <inheritdoc />
    protected override void HandleDisabled()
    {
        EventManager.Get<LevelEvents.LevelLoadingPopupClosed>().RemoveListener(OnLevelLoadingPopupClosed);
        EventManager.Get<GameEvents.RingSelected>().RemoveListener(OnRingSelected);
        EventManager.Get<GameEvents.RingMovementCompleted>().RemoveListener(OnRingMovementCompleted);
        _freezeSequence?.Kill();
    }

    private void OnLevelLoadingPopupClosed() => Freeze();

    private void OnRingSelected()
    {
        _freezeSequence?.Kill();
        _solver!.SleepThreshold = _initialSleepThreshold;
    }

    private void OnRingMovementCompleted(RingView ringView, bool isValidMove)
    {
        _freezeSequence?.Kill();
        _freezeSequence = TweenSequence.Create(this).Insert(FreezeDelay, FreezeAndScan);
    }

    // The early scan may have read a rope still sliding off another; the settled ropes are judged once more.
    private void FreezeAndScan()
    {
        Freeze();
        _collisionChecker?.CheckSettledContacts();
    }

    private void Freeze() => _solver!.SleepThreshold = _maxSleepThreshold;
}
