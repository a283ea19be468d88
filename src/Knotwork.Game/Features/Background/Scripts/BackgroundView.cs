using Knotwork.Engine;
using Knotwork.Engine.Rendering;
using Orrery;

namespace Knotwork;

/// <summary>Paints the background in the colour of the level that starts.</summary>
public class BackgroundView : Component
{
    [Required]
    public MeshRenderer bgRenderer = null!;

    /// <inheritdoc />
    protected override void HandleEnabled() => EventManager.Get<LevelEvents.LevelStarted>().AddListener(OnLevelStarted);

    /// <inheritdoc />
    protected override void HandleDisabled() => EventManager.Get<LevelEvents.LevelStarted>().RemoveListener(OnLevelStarted);

    // The renderer's own material, so templates sharing the authored one keep their colour.
    private void OnLevelStarted(LevelData levelData) => bgRenderer.Material!.Color = levelData.BackgroundColor;
}
