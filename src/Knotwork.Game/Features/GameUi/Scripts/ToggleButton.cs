using Knotwork.Engine;
using Knotwork.Engine.UI;

namespace Orrery;

/// <summary>A two-sprite toggle: its background shows one sprite when active and the other when not.</summary>
public class ToggleButton : Component
{
    /// <summary>The clickable part.</summary>
    [Required]
    public Button button = null!;

    /// <summary>The image that shows the state.</summary>
    [Required]
    public Image backgroundImage = null!;

    /// <summary>The picture of the active state.</summary>
    [Required]
    public Sprite activeSprite = null!;

    /// <summary>The picture of the inactive state.</summary>
    [Required]
    public Sprite inactiveSprite = null!;

    private bool _isActive;

    /// <summary>The clickable part.</summary>
    public Button Button => button;

    /// <summary>The state last shown.</summary>
    public bool IsActive => _isActive;

    /// <summary>Shows the active sprite when <paramref name="active"/>, else the inactive one.</summary>
    public void SetActive(bool active)
    {
        _isActive = active;
        backgroundImage.Sprite = active ? activeSprite : inactiveSprite;
    }
}
