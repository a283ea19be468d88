using Knotwork.Engine;
using Knotwork.Engine.UI;

namespace Knotwork;

/// <summary>Shows the moves left as "Moves: n"; it listens from its creation, so it stays current while hidden.</summary>
public class MoveCounterView : Component
{
    [Required]
    public TextLabel moveCounterText = null!;

    /// <inheritdoc />
    protected override void HandleCreated() => EventManager.Get<GameEvents.MoveCountUpdated>().AddListener(OnMoveCountUpdated);

    /// <inheritdoc />
    protected override void HandleDestroyed() => EventManager.Get<GameEvents.MoveCountUpdated>().RemoveListener(OnMoveCountUpdated);

    private void OnMoveCountUpdated(int remainingMoveCount) => moveCounterText.SetText("Moves: {0}", remainingMoveCount);
}
