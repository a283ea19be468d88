/*
 * Turns the game's events into counters, a flag and timestamps that a run can poll between frames.
 * The constructor subscribes one handler per event, and those handlers are what fill the
 * properties. LevelRun compares counts taken before and after a step to tell what that step
 * caused.
 */
using Knotwork.Engine.Timing;
using Orrery;

namespace Knotwork.LevelProving;

/// <summary>Listens for the events that decide a play: play opening, landings on a target, the win and the loss.</summary>
internal sealed class LevelOutcomeLog : IDisposable
{
    public LevelOutcomeLog()
    {
        EventManager.Get<LevelEvents.LevelLoadingPopupClosed>().AddListener(OnLevelLoadingPopupClosed);
        EventManager.Get<GameEvents.RingMovementCompleted>().AddListener(OnRingMovementCompleted);
        EventManager.Get<LevelEvents.LevelCompleted>().AddListener(OnLevelCompleted);
        EventManager.Get<LevelEvents.LevelFailed>().AddListener(OnLevelFailed);
        EventManager.Get<LevelEvents.LevelStarted>().AddListener(OnLevelStarted);
    }

    /// <summary>
    /// Stays true once set, so ForgetPopup must run before the next level starts, or the wait would
    /// end on the previous popup.
    /// </summary>
    public bool PopupClosed { get; private set; }

    /// <summary>Waits for the loading popup of a level about to start.</summary>
    public void ForgetPopup() => PopupClosed = false;

    /// <summary>
    /// Runs on across levels; a count unchanged after the second tap tells TryMove the ring was put
    /// back.
    /// </summary>
    public int Landings { get; private set; }

    public double LastLandingTime { get; private set; }

    /// <summary>
    /// Keeps its old value when a new level starts, so read it only once Wins or Losses has risen.
    /// A landing at 12.0 and a win at 13.2 give 1.2 seconds.
    /// </summary>
    public double DecisionTime { get; private set; }

    public int Wins { get; private set; }

    public int Losses { get; private set; }

    public void Dispose()
    {
        // Listeners are registered through static EventManager calls, so each one added needs its
        // matching removal here.
        EventManager.Get<LevelEvents.LevelLoadingPopupClosed>().RemoveListener(OnLevelLoadingPopupClosed);
        EventManager.Get<GameEvents.RingMovementCompleted>().RemoveListener(OnRingMovementCompleted);
        EventManager.Get<LevelEvents.LevelCompleted>().RemoveListener(OnLevelCompleted);
        EventManager.Get<LevelEvents.LevelFailed>().RemoveListener(OnLevelFailed);
        EventManager.Get<LevelEvents.LevelStarted>().RemoveListener(OnLevelStarted);
    }

    private void OnLevelLoadingPopupClosed() => PopupClosed = true;

    private void OnRingMovementCompleted(RingView ring, bool isValidMove)
    {
        if (isValidMove)
        {
            Landings++;
            LastLandingTime = Time.TimeSinceStartPrecise;
        }
    }

    private void OnLevelCompleted()
    {
        Wins++;
        DecisionTime = Time.TimeSinceStartPrecise;
    }

    private void OnLevelFailed(LevelFailReason reason)
    {
        Losses++;
        DecisionTime = Time.TimeSinceStartPrecise;
    }

    // A new attempt starts undecided.
    private void OnLevelStarted(LevelData levelData)
    {
        Wins = 0;
        Losses = 0;
    }
}
