using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Tweening;

/// <summary>
/// Makes a button breathe: its scale goes from 0.95 to 1.05 and back over 0.75 s each way, endlessly. With
/// <see cref="autoStart"/> it pulses whenever it is enabled; without, only after <see cref="StartAnim"/>. Disabling stops it.
/// </summary>
public class PulseEffect : Component
{
    private const float SmallScale = 0.95f;
    private const float LargeScale = 1.05f;
    private const float HalfPeriod = 0.75f;

    /// <summary>Pulse from every enabling on; <see cref="StartAnim"/> is then ignored.</summary>
    public bool autoStart;

    private ValueTween? _tween;

    /// <summary>Whether the pulse is running.</summary>
    public bool IsPulsing => _tween is { IsRunning: true };

    /// <summary>Starts the pulse on a component without <see cref="autoStart"/>.</summary>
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
        Transform.LocalScale = new Vector3(SmallScale);
        _tween = Transform.TweenLocalScale(new Vector3(LargeScale), HalfPeriod)
            .WithEase(Ease.Linear)
            .Repeat(-1, LoopMode.Yoyo)
            .TieTo(Owner);
    }
}
