using Knotwork.Engine;
using Knotwork.Engine.UI;

namespace Orrery;

/// <summary>A two-sprite toggle: its background shows one sprite when active and the other when not.</summary>
public class ToggleButton : Component
{
    /// <summary>The clickable part.</summary>
    public Button button = null!;

    /// <summary>The image that shows the state.</summary>
    public Image backgroundImage = null!;

    /// <summary>The picture of the active state.</summary>
    public Sprite? activeSprite;

    /// <summary>The picture of the inactive state.</summary>
    public Sprite? inactiveSprite;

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

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        DesignerCheck.Require(this, button, nameof(button));
        DesignerCheck.Require(this, backgroundImage, nameof(backgroundImage));
        DesignerCheck.Require(this, activeSprite, nameof(activeSprite));
        DesignerCheck.Require(this, inactiveSprite, nameof(inactiveSprite));
    }
}
