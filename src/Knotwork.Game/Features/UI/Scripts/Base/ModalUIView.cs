using Knotwork.Engine;
using Knotwork.Engine.UI;

namespace Orrery;

/// <summary>
/// Base of every popup and screen. <see cref="UIManager"/> drives its four transitions; each runs its completion
/// callback, when given, after its animation. Here they only switch the object on or off: a view is active from the
/// start of show or resume to the end of hide or suspend. A view can also shut all its buttons after the first click
/// (see <see cref="BlockButtonsUntilNextShow"/>), so a second tap during its hide does nothing twice.
/// </summary>
public class ModalUIView : Component
{
    private readonly List<Button> _blockedButtons = [];
    private bool _areButtonsBlocked;

    /// <summary>Whether the view came from the object pool; set by the UI manager on every creation.</summary>
    public bool IsPooled { get; set; }

    /// <summary>Whether the HUD hides while this view is open; set by the UI manager on every creation.</summary>
    public bool IsGameUiBlocker { get; set; }

    /// <summary>When set, the popup dimmer fades out instead of dimming under this view while it is on top.</summary>
    public bool IsHidePopupBackground { get; set; }

    /// <summary>True from the first click that blocked the view's buttons until the next show.</summary>
    public bool AreButtonsBlocked => _areButtonsBlocked;

    /// <summary>Covered by another view of its kind: deactivates the view, then runs <paramref name="onComplete"/>.</summary>
    public virtual void Suspend(Action<ModalUIView>? onComplete)
    {
        Owner.SetActive(false);
        onComplete?.Invoke(this);
    }

    /// <summary>Uncovered again: activates the view, then runs <paramref name="onComplete"/>.</summary>
    public virtual void Resume(Action<ModalUIView>? onComplete)
    {
        Owner.SetActive(true);
        onComplete?.Invoke(this);
    }

    /// <summary>Opened: gives back the buttons a click had blocked, activates the view, then runs <paramref name="onComplete"/>.</summary>
    public virtual void Show(Action<ModalUIView>? onComplete)
    {
        RestoreBlockedButtons();
        Owner.SetActive(true);
        onComplete?.Invoke(this);
    }

    /// <summary>Closed: deactivates the view, then runs <paramref name="onComplete"/>.</summary>
    public virtual void Hide(Action<ModalUIView>? onComplete)
    {
        Owner.SetActive(false);
        onComplete?.Invoke(this);
    }

    /// <summary>
    /// Makes every interactable button of the view, inactive ones included, non-interactable until the view is shown
    /// again. Click handlers whose action must not run twice call it first and go on only when it returns true: false
    /// means an earlier click has already acted.
    /// </summary>
    protected bool BlockButtonsUntilNextShow()
    {
        if (_areButtonsBlocked)
        {
            return false;
        }

        _areButtonsBlocked = true;
        foreach (var button in Owner.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (button.Interactable)
            {
                button.Interactable = false;
                _blockedButtons.Add(button);
            }
        }

        return true;
    }

    private void RestoreBlockedButtons()
    {
        foreach (var button in _blockedButtons)
        {
            button.Interactable = true;
        }

        _blockedButtons.Clear();
        _areButtonsBlocked = false;
    }
}
