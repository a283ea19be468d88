using Knotwork.LevelProving;

namespace Knotwork.LevelReport;

/// <summary>The tap rhythms the report plays.</summary>
internal static class RhythmGrid
{
    private static readonly int[] LiftToTarget = [1, 4, 7, 10, 13, 16, 19, 22, 26, 30];
    private static readonly int[] LandingToLift = [0, 3, 6, 10, 13, 16, 20, 23, 27, 30];

    /// <summary>A hundred rhythms from hurried to slow, for the recorded solution.</summary>
    public static IReadOnlyList<TapRhythm> Sweep { get; } =
        [.. LiftToTarget.SelectMany(lift => LandingToLift.Select(landing => new TapRhythm(lift, landing)))];

    /// <summary>A hurried, the usual and a slow rhythm, for the orders and the search.</summary>
    public static IReadOnlyList<TapRhythm> Few { get; } = [new(1, 0), TapRhythm.Default, new(30, 30)];
}
