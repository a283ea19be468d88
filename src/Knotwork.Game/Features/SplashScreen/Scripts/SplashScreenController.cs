using System.Collections;
using Knotwork.Engine;
using Knotwork.Engine.Scenes;
using Knotwork.Engine.Tweening;
using Knotwork.Engine.UI;
using Knotwork.Engine.UI.Tweening;

namespace Orrery;

/// <summary>
/// The splash scene: fills its progress bar in three timed steps while the game scene loads behind it with its
/// activation held back, then shows a full bar for half a second and lets the game scene replace the splash. The bar
/// only moves forward, and the splash lasts at least 2.5 s however fast the load is.
/// </summary>
public class SplashScreenController : Component
{
    private const int GameSceneBuildIndex = 1;
    private const float LoadReadyProgress = 0.9f;
    private const float FullBarHold = 0.5f;

    /// <summary>The filled image whose fill amount is the bar.</summary>
    [Required]
    public Image progressBarFiller = null!;

    private TweenSequence? _progressSequence;
    private bool _isFakeLoadingDone;

    /// <summary>Starts the bar again from where it is: to 0.35 over 1 s, to 0.65 over 0.4 s, to 0.9 over 0.6 s.</summary>
    public void StartFakeLoading()
    {
        _progressSequence?.Kill();
        _progressSequence = TweenSequence.Create(this)
            .Append(progressBarFiller.TweenFillAmount(0.35f, 1f))
            .Append(progressBarFiller.TweenFillAmount(0.65f, 0.4f))
            .Append(progressBarFiller.TweenFillAmount(0.9f, 0.6f))
            .WhenCompleted(() => _isFakeLoadingDone = true);
    }

    /// <summary>The scene change: waits for both the load and the bar, fills the bar, holds it, then switches.</summary>
    public IEnumerator LoadGameSceneAsync()
    {
        yield return null;
        var load = SceneLoader.LoadAsync(GameSceneBuildIndex);
        load.AllowActivation = false;
        yield return Wait.Until(() => load.Progress >= LoadReadyProgress && _isFakeLoadingDone);
        _progressSequence?.Kill();
        progressBarFiller.FillAmount = 1f;
        yield return Wait.Seconds(FullBarHold);
        load.AllowActivation = true;
    }

    /// <inheritdoc />
    protected override void HandleEnabled()
    {
        _isFakeLoadingDone = false;
        progressBarFiller.FillAmount = 0f;
    }

    /// <inheritdoc />
    protected override void HandleFirstFrame()
    {
        StartRoutine(LoadGameSceneAsync());
        StartFakeLoading();
    }
}
