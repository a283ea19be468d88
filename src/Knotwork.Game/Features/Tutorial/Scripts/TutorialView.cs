namespace Orrery;

/// <summary>
/// Base of the tutorial screens. While one runs the HUD's restart and settings buttons are blocked; a loss closes it
/// without storing it, so it is offered again the next time its level starts.
/// </summary>
public abstract class TutorialView : ModalUIScreenView
{
    /// <summary>True once this screen has asked to close.</summary>
    protected bool IsClosing { get; private set; }

    /// <summary>Blocks the HUD's restart and settings buttons.</summary>
    public virtual void StartTutorial() => EventManager.Get<GameEvents.InGameButtonsBlocked>().Execute(true);

    /// <summary>
    /// Gives the HUD's buttons back, unless the level is already won or lost: the outcome has blocked them until the
    /// next level starts, and a restart in the wait before the result screen would replay a won level.
    /// </summary>
    public virtual void CompleteTutorial()
    {
        if (LevelManager.Instance is { IsLevelFinished: true })
        {
            return;
        }

        EventManager.Get<GameEvents.InGameButtonsBlocked>().Execute(false);
    }

    /// <inheritdoc />
    protected override void HandleEnabled() => EventManager.Get<LevelEvents.LevelFailed>().AddListener(OnLevelFailed);

    /// <inheritdoc />
    protected override void HandleDisabled() => EventManager.Get<LevelEvents.LevelFailed>().RemoveListener(OnLevelFailed);

    /// <summary>Closes this screen once; later calls while it hides do nothing.</summary>
    protected void CloseOnce()
    {
        if (IsClosing)
        {
            return;
        }

        IsClosing = true;
        UIManager.Instance.CloseScreen(this);
    }

    private void OnLevelFailed(LevelFailReason reason)
    {
        TutorialManager.Instance.IsTutorialActive = false;
        CloseOnce();
    }
}
