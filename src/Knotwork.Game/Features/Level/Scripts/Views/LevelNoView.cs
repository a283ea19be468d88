using Knotwork.Engine;
using Knotwork.Engine.UI;

namespace Orrery;

/// <summary>The HUD's level label, "Level n" with the level number counted from 1; it listens from its creation, so it stays current while hidden.</summary>
public class LevelNoView : Component
{
    /// <summary>The label.</summary>
    [Required]
    public TextLabel levelNoText = null!;

    /// <summary>Shows the current level number plus one.</summary>
    public void OnLevelStarted(LevelData levelData) =>
        levelNoText.SetText("Level {0}", (LevelManager.Instance?.CurrentLevel ?? 0) + 1);

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        EventManager.Get<LevelEvents.LevelStarted>().AddListener(OnLevelStarted);
    }

    /// <inheritdoc />
    protected override void HandleDestroyed() => EventManager.Get<LevelEvents.LevelStarted>().RemoveListener(OnLevelStarted);
}
