using System.Numerics;
using Knotwork.Engine.Timing;

namespace Knotwork.Engine.Rendering;

/// <summary>
/// A one-shot particle effect. It plays each time it is enabled (so a pooled instance replays): at its first frame
/// step it emits <see cref="BurstCount"/> particles, then <see cref="EmissionRate"/> per second until
/// <see cref="Duration"/> has passed. Particles start at the emitter, at <see cref="StartSpeed"/> in a random direction
/// within <see cref="ConeAngle"/> of its +y, fall with <see cref="Gravity"/>, change size and colour over their
/// <see cref="Lifetime"/>, and die at its end. When the emission time is over and no particle is left, the emitter
/// has stopped; with <see cref="ParticleStopAction.Notify"/> it tells its object's <see cref="IParticleStopListener"/>s.
/// Simulated in the frame step on scaled time, with a generator seeded afresh on every play.
/// </summary>
public sealed class ParticleEmitter : Component
{
    // Frame times are single-precision, so their sums fall a hair short of round durations; within this they count as reached.
    private const float TimeTolerance = 1e-4f;

    /// <summary>Seconds during which the emitter emits.</summary>
    public float Duration = 1f;

    /// <summary>Particles emitted at once when the emitter starts.</summary>
    public int BurstCount = 10;

    /// <summary>Particles emitted per second during <see cref="Duration"/>, on top of the burst.</summary>
    public float EmissionRate;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime = 1f;

    /// <summary>Speed of a particle when emitted, in units per second.</summary>
    public float StartSpeed = 5f;

    /// <summary>Half-angle in degrees of the cone around the emitter's +y that particles start along; 180 sends them every way.</summary>
    public float ConeAngle = 180f;

    /// <summary>Size of a particle when emitted.</summary>
    public float StartSize = 0.1f;

    /// <summary>Size of a particle at the end of its life; sizes in between are interpolated linearly.</summary>
    public float EndSize = 0.1f;

    /// <summary>Colour of a particle when emitted.</summary>
    public Color StartColor = Color.White;

    /// <summary>Colour of a particle at the end of its life; colours in between are interpolated linearly.</summary>
    public Color EndColor = Color.White;

    /// <summary>World-space acceleration applied to every particle.</summary>
    public Vector3 Gravity;

    /// <summary>Whether live particles follow the emitter's object.</summary>
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;

    /// <summary>What happens once the emitter has stopped.</summary>
    public ParticleStopAction StopAction = ParticleStopAction.None;

    /// <summary>Seed of the generator behind the emission directions; each play starts from it again.</summary>
    public int Seed = 1;

    private Particle[] _particles = [];
    private int _count;
    private int _emitted;
    private double _elapsed;
    private bool _started;
    private ParticleRandom _random;

    /// <summary>True from enabling until the emitter has stopped.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The number of live particles.</summary>
    public int ParticleCount => _count;

    // Local particles live in the emitter's position and rotation, in world units: its scale does not stretch their paths.
    private Matrix4x4 LocalFrame => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>The world position of a live particle.</summary>
    public Vector3 GetParticlePosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_count, nameof(index));
        var position = _particles[index].Position;
        return SimulationSpace == ParticleSimulationSpace.Local ? Vector3.Transform(position, LocalFrame) : position;
    }

    /// <summary>Starts over: clears live particles, reseeds, and emits the burst at the next frame step.</summary>
    public void Play()
    {
        _count = 0;
        _emitted = 0;
        _elapsed = 0;
        _started = false;
        _random = new ParticleRandom(Seed);
        IsPlaying = true;
        int capacity = BurstCount + (int)MathF.Ceiling(EmissionRate * MathF.Min(Duration, Lifetime)) + 1;
        if (_particles.Length < capacity)
        {
            _particles = new Particle[capacity];
        }
    }

    /// <inheritdoc />
    protected override void HandleEnabled()
    {
        Play();
        RenderSystem.ParticleEmitters.Add(this);
    }

    /// <inheritdoc />
    protected override void HandleDisabled()
    {
        IsPlaying = false;
        _count = 0;
        RenderSystem.ParticleEmitters.Remove(this);
    }

    /// <inheritdoc />
    protected override void HandleFrame()
    {
        if (!IsPlaying)
        {
            return;
        }

        if (_started)
        {
            float dt = Time.DeltaTime;
            _elapsed += dt;
            Advance(dt);
        }

        _started = true;
        int due = BurstCount + (int)(EmissionRate * Math.Min(_elapsed + TimeTolerance, Duration));
        while (_emitted < due)
        {
            Emit();
            _emitted++;
        }

        if (_elapsed >= Duration - TimeTolerance && _count == 0)
        {
            IsPlaying = false;
            if (StopAction == ParticleStopAction.Notify)
            {
                NotifyStopped();
            }
        }
    }

    internal void AddTo(RenderFrame frame)
    {
        if (_count == 0)
        {
            return;
        }

        var draws = frame.AppendParticles(_count);
        var toWorld = SimulationSpace == ParticleSimulationSpace.Local ? LocalFrame : Matrix4x4.Identity;
        float lifetime = MathF.Max(Lifetime, 1e-6f);
        for (int i = 0; i < _count; i++)
        {
            ref var particle = ref _particles[i];
            float t = Math.Clamp(particle.Age / lifetime, 0f, 1f);
            draws[i] = new ParticleDraw(Vector3.Transform(particle.Position, toWorld), StartSize + (EndSize - StartSize) * t,
                Color.Lerp(StartColor, EndColor, t));
        }
    }

    private void Advance(float dt)
    {
        var gravity = SimulationSpace == ParticleSimulationSpace.Local ? Transform.InverseTransformDirection(Gravity) : Gravity;
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            var particle = _particles[i];
            particle.Age += dt;
            if (particle.Age >= Lifetime - TimeTolerance)
            {
                continue;
            }

            particle.Velocity += gravity * dt;
            particle.Position += particle.Velocity * dt;
            _particles[kept++] = particle;
        }

        _count = kept;
    }

    private void Emit()
    {
        if (_count == _particles.Length)
        {
            Array.Resize(ref _particles, Math.Max(_particles.Length * 2, 4));
        }

        // Uniform over the spherical cap around +y: cos θ uniform in [cos(cone), 1].
        float cosCone = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * (MathF.PI / 180f));
        float cosTheta = 1f - _random.Next() * (1f - cosCone);
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float phi = _random.Next() * 2f * MathF.PI;
        var direction = new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi));
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        _particles[_count++] = new Particle
        {
            Position = local ? Vector3.Zero : Transform.Position,
            Velocity = (local ? direction : Transform.TransformDirection(direction)) * StartSpeed,
            Age = 0f,
        };
    }

    private void NotifyStopped()
    {
        var components = Owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IParticleStopListener listener && components[i].IsAlive)
            {
                listener.HandleParticlesStopped(this);
            }
        }
    }
}
