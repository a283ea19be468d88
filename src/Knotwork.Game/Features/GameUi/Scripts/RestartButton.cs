using Knotwork.Engine;
using Knotwork.Engine.UI;

namespace Orrery;

/// <summary>The HUD's restart button: starts the current level again; usable only while in-game buttons are not blocked.</summary>
public class RestartButton : Component
{
    /// <summary>The button.</summary>
    [Required]
    public Button restartButton = null!;

    /// <summary>Restarts the level the current-level rule picks and reports the restart.</summary>
    public static void RestartCurrentLevel()
    {
        var levels = LevelManager.Instance ??
            throw new InvalidOperationException("Restarting needs a level manager in the scene.");
        levels.StartCurrentLevel();
        LevelTracking.TrackLevelRestarted();
    }

    /// <summary>The button is interactable exactly while in-game buttons are not blocked.</summary>
    public void OnInGameButtonsBlocked(bool blocked) => restartButton.Interactable = !blocked;

    /// <summary>Restarts the current level.</summary>
    public void OnClicked() => RestartCurrentLevel();

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        EventManager.Get<GameEvents.InGameButtonsBlocked>().AddListener(OnInGameButtonsBlocked);
        restartButton.Clicked += OnClicked;
    }

    /// <inheritdoc />
    protected override void HandleDestroyed()
    {
        EventManager.Get<GameEvents.InGameButtonsBlocked>().RemoveListener(OnInGameButtonsBlocked);
        restartButton.Clicked -= OnClicked;
    }
}
