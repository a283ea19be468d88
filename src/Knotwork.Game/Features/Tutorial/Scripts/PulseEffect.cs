using Knotwork.Engine;
using Knotwork.Engine.Tweening;

/// <summary>
/// Makes its object breathe: scale 0.95 to 1.05 and back over 0.75 s each way, without end. With
/// <see cref="autoStart"/> it pulses whenever enabled and ignores <see cref="StartAnim"/>; without it, only after
/// <see cref="StartAnim"/>. Disabling stops it.
/// </summary>
public class PulseEffect : Component
{
    private const float LowScale = 0.95f;
    private const float HighScale = 1.05f;
    private const float HalfPeriod = 0.75f;

    /// <summary>Pulse from every enabling on.</summary>
    public bool autoStart;

    private Tween? _tween;

    /// <summary>Starts the pulse, unless it starts by itself at enabling.</summary>
    public void StartAnim()
    {
        if (!autoStart)
        {
            StartPulse();
        }
    }

    /// <inheritdoc />
    protected override void HandleEnabled()
    {
        if (autoStart)
        {
            StartPulse();
        }
    }

    /// <inheritdoc />
    protected override void HandleDisabled() => _tween?.Kill();

    private void StartPulse()
    {
        _tween?.Kill();
        Transform.LocalScale = new System.Numerics.Vector3(LowScale);
        _tween = Transform.TweenLocalScale(HighScale, HalfPeriod)
            .WithEase(Ease.Linear)
            .Repeat(-1, LoopMode.Yoyo)
            .TieTo(Owner);
    }
}
