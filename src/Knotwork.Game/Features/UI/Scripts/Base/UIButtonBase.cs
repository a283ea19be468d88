using Knotwork.Engine;
using Knotwork.Engine.Audio;
using Knotwork.Engine.UI;

namespace Orrery;

/// <summary>Plays a click sound whenever its button is clicked, while it is enabled.</summary>
public class UIButtonBase : Component
{
    private const float ClickVolume = 0.5f;

    /// <summary>The button whose clicks make the sound.</summary>
    public Button? button;

    /// <summary>The sound of a click.</summary>
    public SoundClip? clickSfx;

    /// <summary>Plays <see cref="clickSfx"/> once on the effects track at this component's position.</summary>
    public void OnButtonClicked() => SoundManager.PlayEffectAt(clickSfx, Transform.Position, ClickVolume);

    /// <inheritdoc />
    protected override void HandleEnabled()
    {
        if (button is not null)
        {
            button.Clicked += OnButtonClicked;
        }
    }

    /// <inheritdoc />
    protected override void HandleDisabled()
    {
        if (button is not null)
        {
            button.Clicked -= OnButtonClicked;
        }
    }
}
