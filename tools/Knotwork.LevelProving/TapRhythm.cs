namespace Knotwork.LevelProving;

/// <summary>
/// A player who taps at one steady pace, in frames: from the lift tap's release to the target tap's press, from a
/// ring's landing to the next lift tap's press, and from play opening to the first tap.
/// </summary>
public readonly record struct TapRhythm(int LiftToTarget, int LandingToLift, int StartWait = 0) : ITapTiming
{
    /// <summary>A careful player's pace: about a third of a second between taps at 60 fps.</summary>
    public static TapRhythm Default { get; } = new(18, 18);

    /// <inheritdoc />
    public int NextStartWait() => StartWait;

    /// <inheritdoc />
    public int NextLiftToTarget() => LiftToTarget;

    /// <inheritdoc />
    public int NextLandingToLift() => LandingToLift;

    /// <inheritdoc />
    public override string ToString() => LiftToTarget + "/" + LandingToLift + (StartWait == 0 ? "" : "/" + StartWait);
}
