namespace Knotwork.Engine.UI;

/// <summary>
/// Settings for a whole UI subtree: an alpha multiplied into everything drawn below it (nested groups multiply),
/// whether its buttons can be clicked, and whether its elements block the pointer at all. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    [DesignerField] private float _alpha = 1f;
    [DesignerField] private bool _interactable = true;
    [DesignerField] private bool _blocksPointer = true;

    /// <summary>Opacity of the subtree in [0, 1]; values outside are clamped.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, no button in the subtree can be clicked (they show their disabled look).</summary>
    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>When false, nothing in the subtree blocks the pointer or is hit: it passes to what lies behind.</summary>
    public bool BlocksPointer
    {
        get => _blocksPointer;
        set => _blocksPointer = value;
    }
}
