using Knotwork.Engine;

namespace Orrery;

/// <summary>The HUD root: shown exactly while no view that blocks the game UI is open. It listens from its creation, so it hears while hidden.</summary>
public class GameUiView : Component
{
    private bool _isVisible = true;

    /// <summary>Shows the HUD when no blocker is open, hides it otherwise.</summary>
    public void OnGameUiBlockersChanged(int count)
    {
        _isVisible = count == 0;
        UpdateVisible();
    }

    /// <inheritdoc />
    protected override void HandleCreated() =>
        EventManager.Get<UIEvents.GameUiBlockersChanged>().AddListener(OnGameUiBlockersChanged);

    /// <inheritdoc />
    protected override void HandleDestroyed() =>
        EventManager.Get<UIEvents.GameUiBlockersChanged>().RemoveListener(OnGameUiBlockersChanged);

    private void UpdateVisible() => Owner.SetActive(_isVisible);
}
