namespace Knotwork.LevelProving;

/// <summary>A player whose every wait is drawn afresh from a pace's ranges by a seeded generator.</summary>
internal sealed class SeededRhythm(TapPace pace, int seed) : ITapTiming
{
    private readonly Random _random = new(seed);

    public int NextStartWait() => _random.Next(pace.StartMin, pace.StartMax + 1);

    public int NextLiftToTarget() => _random.Next(pace.LiftMin, pace.LiftMax + 1);

    public int NextLandingToLift() => _random.Next(pace.LandingMin, pace.LandingMax + 1);
}
