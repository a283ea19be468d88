namespace Knotwork.LevelProving;

/// <summary>
/// How long a player waits, in frames, asked once per wait as the play reaches it: before the first tap, from a lift
/// tap to the target tap, and from a ring's landing to the next lift tap.
/// </summary>
public interface ITapTiming
{
    /// <summary>Frames from play opening to the first tap.</summary>
    int NextStartWait();

    /// <summary>Frames from the lift tap's release to the target tap's press.</summary>
    int NextLiftToTarget();

    /// <summary>Frames from a ring's landing to the next lift tap's press.</summary>
    int NextLandingToLift();
}
