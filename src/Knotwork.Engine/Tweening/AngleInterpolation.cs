namespace Knotwork.Engine.Tweening;

/// <summary>How a rotation tween turns from the current Euler angles to the target ones.</summary>
public enum AngleInterpolation
{
    /// <summary>Each angle moves by the plain difference target − current, so a turn may exceed 360°.</summary>
    PlainDifference,

    /// <summary>Each angle moves by the difference brought into (−180°, 180°]: 0 to 360 is no turn, a half turn stays +180.</summary>
    Shortest,
}
