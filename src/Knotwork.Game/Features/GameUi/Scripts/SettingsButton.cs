using Knotwork.Engine;
using Knotwork.Engine.UI;

namespace Orrery;

/// <summary>
/// The HUD's settings button: pauses the game and opens the settings popup, which leaves the HUD shown behind it.
/// While that popup is open the button does nothing, so one tap too many never opens a second popup.
/// </summary>
public class SettingsButton : Component
{
    /// <summary>The button.</summary>
    [Required]
    public Button settingsButton = null!;

    /// <summary>The button is interactable exactly while in-game buttons are not blocked.</summary>
    public void OnInGameButtonsBlocked(bool blocked) => settingsButton.Interactable = !blocked;

    /// <summary>Pauses the game and opens the settings popup, unless it is already open.</summary>
    public void OnClicked()
    {
        if (UIManager.Instance.CurrentPopup is SettingsPopup)
        {
            return;
        }

        EventManager.Get<GameEvents.GamePaused>().Execute(true);
        var popup = AddressableAssetsCatalogueHolder.Instance.Catalogues.GameUi.SettingsPopup;
        UIManager.Instance.CreatePopup(popup, true, false);
    }

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        EventManager.Get<GameEvents.InGameButtonsBlocked>().AddListener(OnInGameButtonsBlocked);
        settingsButton.Clicked += OnClicked;
    }

    /// <inheritdoc />
    protected override void HandleDestroyed()
    {
        EventManager.Get<GameEvents.InGameButtonsBlocked>().RemoveListener(OnInGameButtonsBlocked);
        settingsButton.Clicked -= OnClicked;
    }
}
