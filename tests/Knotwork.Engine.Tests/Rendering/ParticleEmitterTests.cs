/*
 * Checks the life of a ParticleEmitter: burst, rate, motion, colour and size over life, stop and
 * replay. MakeEffect builds an emitter with a StopRecorder beside it, the tests advance time by
 * stepping the host, and results are read from the emitter or from RenderSystem.Frame. The first
 * step emits the burst at age zero, so n steps amount to n − 1 frames of ageing, and the expected
 * counts rest on that.
 */
using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Timing;

namespace Knotwork.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests : IDisposable
{
    // 50 frames a second: durations in hundredths are whole frames.
    private readonly HeadlessHost _host = new(1f / 50f);

    public ParticleEmitterTests() => new SceneObject("camera").AddComponent<Camera>().IsMain = true;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The object is inactive while setup runs, so the emitter is first enabled with its settings
    /// in place. The effect is already active on return, and what a test changes before its first
    /// step still counts for the burst.
    /// </summary>
    private static (ParticleEmitter Emitter, StopRecorder Stops) MakeEffect(Action<ParticleEmitter> setup)
    {
        var effect = new SceneObject("effect");
        effect.SetActive(false);
        var emitter = effect.AddComponent<ParticleEmitter>();
        var stops = effect.AddComponent<StopRecorder>();
        setup(emitter);
        effect.SetActive(true);
        return (emitter, stops);
    }

    /// <summary>
    /// The stop comes after the longer of the two times: 1 s / 0.02 s = 50 frames, whichever of
    /// them is the longer, and 0.2 s / 0.02 s = 10.
    /// </summary>
    [Theory]
    // Duration, lifetime: the emitter stops when both are over (frames of 0.02 s after the first).
    [InlineData(0.5f, 1f, 50)]
    [InlineData(1f, 0.5f, 50)]
    [InlineData(0.2f, 0.2f, 10)]
    public void A_burst_lives_its_lifetime_and_the_stop_is_reported_once(float duration, float lifetime, int framesToStop)
    {
        var (emitter, stops) = MakeEffect(e =>
        {
            e.BurstCount = 12;
            e.Duration = duration;
            e.Lifetime = lifetime;
            e.StopAction = ParticleStopAction.Notify;
        });

        _host.Step();
        int first = Time.FrameCount;
        Assert.Equal(12, emitter.ParticleCount);
        Assert.Equal(12, RenderSystem.Frame.Particles.Length);

        // Ends one frame short of the stop, so together with the next step it pins the exact
        // frame.
        _host.Step(framesToStop - 1);
        Assert.True(emitter.IsPlaying);
        Assert.Equal(0, stops.Stops);

        _host.Step();
        Assert.False(emitter.IsPlaying);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.Equal(1, stops.Stops);
        Assert.Equal(first + framesToStop, stops.StoppedAtFrame);

        // Two more seconds would show a notice that repeats.
        _host.Step(100);
        Assert.Equal(1, stops.Stops);
    }

    [Fact]
    public void Without_the_notify_action_nobody_is_told()
    {
        var (emitter, stops) = MakeEffect(e => e.Lifetime = 0.1f);
        _host.Step(100);
        Assert.False(emitter.IsPlaying);
        Assert.Equal(0, stops.Stops);
    }

    /// <summary>
    /// Compares positions after five frames of two plays of one instance. They match exactly only
    /// if enabling resets ages and starts the directions from the same state.
    /// </summary>
    [Fact]
    public void A_reused_pooled_instance_replays_identically_when_enabled_again()
    {
        var (emitter, stops) = MakeEffect(e =>
        {
            e.BurstCount = 5;
            e.Lifetime = 0.3f;
            e.Duration = 0.3f;
            e.StartSpeed = 2f;
            e.Gravity = new Vector3(0, -9.81f, 0);
            e.StopAction = ParticleStopAction.Notify;
        });
        // The recorder switches the object off from inside the notification, as a pool taking it
        // back would, so the emitter must bear being deactivated while it reports its stop.
        stops.DeactivateOnStop = true;
        // Runs afresh at each call and copies into an array, so firstPlay keeps its values while
        // the emitter moves on.
        var positions = new Func<Vector3[]>(() => Enumerable.Range(0, emitter.ParticleCount).Select(emitter.GetParticlePosition).ToArray());

        _host.Step(5);
        var firstPlay = positions();
        Assert.True(_host.RunUntil(() => !emitter.Owner.ActiveSelf, 2f));

        emitter.Owner.SetActive(true);
        // Playing has to begin on activation itself, before a step has run.
        Assert.True(emitter.IsPlaying);
        _host.Step(5);

        Assert.Equal(firstPlay, positions());
        Assert.True(_host.RunUntil(() => !emitter.Owner.ActiveSelf, 2f));
        Assert.Equal(2, stops.Stops);
    }

    [Fact]
    public void The_burst_leaves_from_where_the_emitter_stands_at_its_first_frame()
    {
        // A pooled effect is activated first and placed afterwards, in the same frame.
        var (emitter, _) = MakeEffect(e => e.StartSpeed = 0f);
        emitter.Transform.Position = new Vector3(3, 0, 4);

        _host.Step();

        Assert.All(Enumerable.Range(0, emitter.ParticleCount), i => Assert.Equal(new Vector3(3, 0, 4), emitter.GetParticlePosition(i)));
    }

    [Fact]
    public void The_rate_adds_particles_over_the_duration()
    {
        var (emitter, _) = MakeEffect(e =>
        {
            e.BurstCount = 2;
            e.EmissionRate = 50f;
            e.Duration = 0.5f;
            e.Lifetime = 10f;
        });

        _host.Step(11);
        // Eleven steps are ten frames of ageing, and 50 per second × 0.02 s gives one particle a
        // frame: 10 besides the burst.
        Assert.Equal(2 + 10, emitter.ParticleCount);
        _host.Step(40);
        // A full second has passed, but emission ends with the duration: 50 × 0.5 s = 25. The
        // lifetime of 10 s keeps the early particles alive to be counted.
        Assert.Equal(2 + 25, emitter.ParticleCount);
    }

    [Fact]
    public void Particles_fall_move_in_their_space_and_change_size_and_colour_over_life()
    {
        var (world, _) = MakeEffect(e =>
        {
            e.BurstCount = 1;
            e.StartSpeed = 0f;
            e.Lifetime = 2f;
            e.Gravity = new Vector3(0, -10, 0);
            e.SimulationSpace = ParticleSimulationSpace.World;
            e.StartSize = 1f;
            e.EndSize = 3f;
            e.StartColor = Color.White;
            e.EndColor = Color.Black.WithAlpha(0f);
        });
        var (local, _) = MakeEffect(e =>
        {
            e.BurstCount = 1;
            e.StartSpeed = 0f;
            e.Lifetime = 2f;
        });

        _host.Step();
        // The emitters move after the burst is out, so the two simulation spaces now give
        // different positions.
        world.Transform.Position = new Vector3(5, 0, 0);
        local.Transform.Position = new Vector3(5, 0, 0);
        _host.Step(50);

        // One second of fall at 10 units/s²: about 5 units down; the world particle ignores the emitter's move.
        var fallen = world.GetParticlePosition(0);
        Assert.Equal(0f, fallen.X);
        Assert.InRange(fallen.Y, -5.2f, -4.8f);
        Assert.Equal(new Vector3(5, 0, 0), local.GetParticlePosition(0));

        var drawn = RenderSystem.Frame.Particles[0];
        Assert.Equal(fallen, drawn.Position);
        // At age 1 s of 2 s the particle is halfway: size 1 + (3 − 1) × 0.5 = 2, and red and alpha
        // fall from 1 to 0.5.
        Assert.Equal(2f, drawn.Size, 3);
        Assert.Equal(0.5f, drawn.Color.R, 3);
        Assert.Equal(0.5f, drawn.Color.A, 3);
    }

    [Fact]
    public void Directions_stay_within_the_cone()
    {
        var (emitter, _) = MakeEffect(e =>
        {
            e.BurstCount = 200;
            e.ConeAngle = 30f;
            e.StartSpeed = 1f;
        });
        emitter.Transform.EulerAngles = new Vector3(90, 0, 0);

        // The second step carries the particles 1 × 0.02 units from the origin; at age zero they
        // would have no direction to normalize.
        _host.Step(2);

        // Turned 90° about x, the emitter's +y points along world +z.
        for (int i = 0; i < emitter.ParticleCount; i++)
        {
            var direction = Vector3.Normalize(emitter.GetParticlePosition(i));
            // The z of a unit vector is the cosine of its angle to +z, so within 30° it is at
            // least about 0.866.
            Assert.True(direction.Z >= MathF.Cos(30f * MathF.PI / 180f) - 1e-4f, "direction " + direction);
        }
    }
}
