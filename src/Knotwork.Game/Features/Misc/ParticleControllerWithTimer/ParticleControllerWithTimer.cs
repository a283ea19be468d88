using Knotwork.Engine;
using Knotwork.Engine.Timing;

/// <summary>Returns its effect to the object pool a designer-set time after each enabling.</summary>
public sealed class ParticleControllerWithTimer : Component
{
    public float duration;

    private float _timer;

    /// <inheritdoc />
    protected override void HandleEnabled() => _timer = duration;

    /// <inheritdoc />
    protected override void HandleFrame()
    {
        _timer -= Time.DeltaTime;
        if (_timer <= 0f)
        {
            ObjectPool.Recycle(Owner, keepParent: false);
        }
    }
}
