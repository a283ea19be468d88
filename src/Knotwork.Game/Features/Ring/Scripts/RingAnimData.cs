using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Audio;
using Knotwork.Engine.Tweening;

namespace Knotwork;

/// <summary>Designer tuning of ring motion: the lift and screw-in, the flight, the strain margin and the sounds.</summary>
public class RingAnimData : Asset
{
    /// <summary>World offset of a lifted ring above the pin's ring holder.</summary>
    public Vector3 PositionOffset;

    /// <summary>Seconds of every tween of the lift and of the screw-in.</summary>
    public float ConnectDuration;

    /// <summary>Ease of every tween of the lift and of the screw-in.</summary>
    public Ease ConnectEase;

    /// <summary>Seconds of flight per unit of distance.</summary>
    public float MoveTimePerMeter;

    /// <summary>Authored with the tuning; nothing reads it.</summary>
    public float TotalMoveTim;

    /// <summary>Authored with the tuning; the flight is linear whatever it is.</summary>
    public Ease MoveEase;

    /// <summary>How far above its strain at the start a flight may stretch the rope before it is turned back.</summary>
    public float RopeMaxStrainOffset;

    /// <summary>The click of a lift and of a screw-in.</summary>
    public SoundClip? ConnectSfx;

    /// <summary>Played when a rope is done.</summary>
    public SoundClip? SuccessConnectSfx;

    /// <summary>Authored with the tuning; nothing plays it.</summary>
    public SoundClip? UnchainSfx;

    /// <summary>Played when a flight is turned back.</summary>
    public SoundClip? WrongPlaceSfx;
}
