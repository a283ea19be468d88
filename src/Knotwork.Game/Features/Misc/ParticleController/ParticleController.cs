using Knotwork.Engine;
using Knotwork.Engine.Rendering;

/// <summary>Returns its effect to the object pool when the effect's particle system has stopped.</summary>
public sealed class ParticleController : Component, IParticleStopListener
{
    private ParticleEmitter? _particleController;

    /// <inheritdoc />
    public void HandleParticlesStopped(ParticleEmitter emitter) => ObjectPool.Recycle(Owner, keepParent: false);

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        _particleController = GetComponent<ParticleEmitter>();
        if (_particleController is not null)
        {
            _particleController.StopAction = ParticleStopAction.Notify;
        }
    }
}
