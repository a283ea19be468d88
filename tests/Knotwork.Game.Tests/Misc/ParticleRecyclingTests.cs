/*
 * Checks that pooled effects hand themselves back to ObjectPool, one when its particles have
 * stopped and one when a timer runs out. The constructor writes a template for each, and the tests
 * spawn them by reference and step the host. Each effect is spawned twice, because a reused
 * instance has to begin again from a clean state.
 */
using Knotwork.Engine.Content;
using Knotwork.Game.Tests.AssetCache.Fixtures;

namespace Knotwork.Game.Tests.Misc;

public sealed class ParticleRecyclingTests : IDisposable
{
    private readonly AssetWorld _world = new();
    private readonly AssetReference _burst = new("Templates/Burst");
    private readonly AssetReference _timed = new("Templates/Timed");

    public ParticleRecyclingTests() =>
        _world
            .Write("Templates/Burst", """
                { "$template": { "name": "Burst", "components": [
                    { "$type": "Knotwork.Engine.Rendering.ParticleEmitter", "Duration": 0.2, "Lifetime": 0.3, "BurstCount": 5 },
                    { "$type": "ParticleController" } ] } }
                """)
            .Write("Templates/Timed", """
                { "$template": { "name": "Timed", "components": [ { "$type": "ParticleControllerWithTimer", "duration": 1.5 } ] } }
                """);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void An_effect_returns_itself_to_the_pool_when_its_particles_have_stopped_and_replays_when_reused()
    {
        var effect = ObjectPool.Spawn(_burst);
        // 0.25 s is past the emitter's Duration of 0.2 but within the particles' Lifetime of 0.3,
        // so the end of emission alone must not return it.
        _world.Host.Advance(0.25f);
        Assert.True(ObjectPool.IsSpawned(effect));

        Assert.True(_world.Host.RunUntil(() => !ObjectPool.IsSpawned(effect), maxSeconds: 1f));
        Assert.False(effect.ActiveSelf);
        Assert.Same(ObjectPool.instance.Transform, effect.Transform.Parent);

        // The pool hands out the same instance, so the second return shows that it played again.
        Assert.Same(effect, ObjectPool.Spawn(_burst));
        Assert.True(_world.Host.RunUntil(() => !ObjectPool.IsSpawned(effect), maxSeconds: 1f));
    }

    [Fact]
    public void A_timed_effect_returns_in_the_first_frame_its_summed_frame_time_reaches_the_duration_and_restarts_on_reuse()
    {
        // 90 frames of 1/60 s sum to 1.5 up to single-precision rounding, so the return lands in frame 90 or 91.
        var effect = ObjectPool.Spawn(_timed);
        _world.Host.Step(89);
        Assert.True(ObjectPool.IsSpawned(effect));
        _world.Host.Step(2);
        Assert.False(ObjectPool.IsSpawned(effect));

        // A sum carried over from the first use would already be at the duration and end this one
        // early.
        ObjectPool.Spawn(_timed);
        _world.Host.Step(89);
        Assert.True(ObjectPool.IsSpawned(effect));
    }
}
