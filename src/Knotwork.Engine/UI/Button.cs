namespace Knotwork.Engine.UI;

/// <summary>
/// A clickable area over its object's rect. A click is a press and a release of the pointer over this same button
/// while it is the topmost element hit, active, enabled, interactable (its own flag and every enabled
/// <see cref="CanvasGroup"/> above it) and fully shown (every enabled group above it at alpha 1), so a button that is
/// still fading in takes no click from a press meant for what lay there before. It always blocks the pointer where
/// it is hit. While not interactable, the
/// button and its subtree are drawn multiplied by <see cref="DisabledTint"/>.
/// </summary>
public sealed class Button : Component
{
    /// <summary>The disabled look used unless content sets another: greyed and slightly faded.</summary>
    public static readonly Color DefaultDisabledTint = new(0.6f, 0.6f, 0.6f, 0.8f);

    [DesignerField] private bool _interactable = true;
    [DesignerField] private Color _disabledTint = DefaultDisabledTint;

    /// <summary>Raised on each click, inside the input stage; listeners are not copied when the object is instantiated.</summary>
    public event Action? Clicked;

    /// <summary>The button's own interactable flag.</summary>
    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>Multiplied into the colours of the button's subtree while it is not interactable.</summary>
    public Color DisabledTint
    {
        get => _disabledTint;
        set => _disabledTint = value;
    }

    /// <summary>Its own flag and every enabled canvas group above it allow interaction.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!_interactable)
            {
                return false;
            }

            for (var t = Transform; t is not null; t = t.Parent)
            {
                var group = t.Owner.GetComponent<CanvasGroup>();
                if (group is not null && group.IsActiveAndEnabled && !group.Interactable)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Every enabled canvas group at or above it is at full alpha: the button is not fading in or out.</summary>
    public bool IsFullyShown
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var group = t.Owner.GetComponent<CanvasGroup>();
                if (group is not null && group.IsActiveAndEnabled && group.Alpha < 1f)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Whether a press or release may count towards a click now: active, enabled, interactable and fully shown.</summary>
    public bool AcceptsClicks => IsActiveAndEnabled && IsInteractableInHierarchy && IsFullyShown;

    internal void RaiseClicked() => Clicked?.Invoke();
}
