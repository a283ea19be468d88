using Knotwork.Engine;
using Knotwork.Engine.Audio;
using Knotwork.Engine.Tweening;

namespace Knotwork.a;

/// <summary>Designer tuning of a done rope's collect animation.</summary>
public class RopeAnimData : Asset
{
    /// <summary>Seconds the rope takes to shorten to nothing and go.</summary>
    public float DestroyDuration;

    /// <summary>The ease of the animation's clock; the rope shortens at a constant rate whatever it is.</summary>
    public Ease Ease;

    /// <summary>Played as the animation starts.</summary>
    public SoundClip? CollectSfx;
}
