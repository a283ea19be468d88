using System.Numerics;
using Knotwork.Engine.Timing;

namespace Knotwork.Engine.UI;

/// <summary>
/// Sends a number of sprite particles from its own rect's pivot to a target element, spread evenly over its emission
/// time, each flying on an arc for its lifetime and then ending with <see cref="ParticleEnded"/>. Particles are child
/// images of this object, made on first need and reused; they are drawn where the emitter sits among its siblings.
/// The flight counts scaled game time in the frame step.
/// </summary>
public sealed class UIParticleEmitter : Component
{
    [DesignerField] private Sprite? _sprite;
    [DesignerField] private Vector2 _particleSize = new(64f);
    [DesignerField] private float _emissionDuration = 0.5f;
    [DesignerField] private float _lifetime = 0.6f;
    [DesignerField] private float _arcHeight = 150f;
    [DesignerField] private RectTransform? _target;
    [DesignerField] private int _emitCount = 10;

    private readonly List<RectTransform> _particles = [];
    private readonly List<float> _ages = [];
    private int _emitted;
    private float _clock;
    private bool _isPlaying;

    /// <summary>Raised once for every particle that reaches the end of its flight, in the frame step.</summary>
    public event Action? ParticleEnded;

    /// <summary>The picture of every particle; applies to particles made after it is set.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    /// <summary>How many particles one play emits over <see cref="EmissionDuration"/>.</summary>
    public int EmitCount
    {
        get => _emitCount;
        set => _emitCount = Math.Max(0, value);
    }

    /// <summary>Seconds over which one play's particles leave the emitter.</summary>
    public float EmissionDuration
    {
        get => _emissionDuration;
        set => _emissionDuration = Math.Max(0f, value);
    }

    /// <summary>Seconds each particle flies.</summary>
    public float Lifetime
    {
        get => _lifetime;
        set => _lifetime = Math.Max(0f, value);
    }

    /// <summary>Where the particles fly to; none keeps them where they start.</summary>
    public RectTransform? Target
    {
        get => _target;
        set => _target = value;
    }

    /// <summary>Whether particles are still to leave or still flying.</summary>
    public bool IsPlaying => _isPlaying;

    /// <summary>Particles in flight now.</summary>
    public int AliveCount
    {
        get
        {
            int alive = 0;
            foreach (var particle in _particles)
            {
                alive += particle.Owner.ActiveSelf ? 1 : 0;
            }

            return alive;
        }
    }

    /// <summary>Starts one play of <see cref="EmitCount"/> particles; particles of an earlier play keep flying.</summary>
    public void Play()
    {
        _isPlaying = true;
        _emitted = 0;
        _clock = 0f;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the particles in flight vanish without ending.</summary>
    public void Stop(bool clear)
    {
        _isPlaying = false;
        _emitted = _emitCount;
        if (!clear)
        {
            return;
        }

        foreach (var particle in _particles)
        {
            particle.Owner.SetActive(false);
        }
    }

    /// <summary>Forgets every listener of <see cref="ParticleEnded"/>.</summary>
    public void ClearParticleEndedListeners() => ParticleEnded = null;

    /// <inheritdoc />
    protected override void HandleFrame()
    {
        if (!_isPlaying)
        {
            return;
        }

        float delta = Time.DeltaTime;
        _clock += delta;
        AgeParticles(delta);
        EmitDue();
        if (_emitted >= _emitCount && AliveCount == 0)
        {
            _isPlaying = false;
        }
    }

    /// <inheritdoc />
    protected override void HandleDisabled() => Stop(clear: true);

    private void EmitDue()
    {
        while (_emitted < _emitCount)
        {
            float due = _emitCount <= 1 ? 0f : _emissionDuration * _emitted / (_emitCount - 1);
            if (_clock + 1e-5f < due)
            {
                return;
            }

            _emitted++;
            Launch(_clock - due);
        }
    }

    private void Launch(float age)
    {
        int slot = FreeSlot();
        var particle = _particles[slot];
        _ages[slot] = age;
        particle.Owner.SetActive(true);
        Place(particle, age);
    }

    private void AgeParticles(float delta)
    {
        for (int i = 0; i < _particles.Count; i++)
        {
            var particle = _particles[i];
            if (!particle.Owner.ActiveSelf)
            {
                continue;
            }

            _ages[i] += delta;
            if (_ages[i] + 1e-5f >= _lifetime)
            {
                particle.Owner.SetActive(false);
                ParticleEnded?.Invoke();
                continue;
            }

            Place(particle, _ages[i]);
        }
    }

    private void Place(RectTransform particle, float age)
    {
        float t = _lifetime <= 0f ? 1f : Math.Clamp(age / _lifetime, 0f, 1f);
        var self = GetComponent<RectTransform>();
        var start = self?.ScreenPosition ?? Vector2.Zero;
        var end = _target is { IsAlive: true } ? _target.ScreenPosition : start;
        float eased = t * t * (3f - 2f * t);
        var point = Vector2.Lerp(start, end, eased);
        float scale = self is null ? 1f : ScreenScale(self);
        point.Y += 4f * t * (1f - t) * _arcHeight * scale;
        particle.ScreenPosition = point;
    }

    // Canvas units to pixels at the emitter, so the arc keeps its height whatever the window size.
    private static float ScreenScale(RectTransform rect)
    {
        var layout = rect.Rect;
        var screen = rect.ScreenRect;
        return layout.Height > 0f ? screen.Height / layout.Height : 1f;
    }

    private int FreeSlot()
    {
        for (int i = 0; i < _particles.Count; i++)
        {
            if (!_particles[i].Owner.ActiveSelf)
            {
                return i;
            }
        }

        var particle = new SceneObject("Particle");
        particle.Transform.SetParent(Transform, keepWorldPose: false);
        var rect = particle.AddComponent<RectTransform>();
        rect.SizeDelta = _particleSize;
        var image = particle.AddComponent<Image>();
        image.Sprite = _sprite;
        _particles.Add(rect);
        _ages.Add(0f);
        return _particles.Count - 1;
    }
}
