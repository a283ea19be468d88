namespace Knotwork.Engine.Mathematics;

/// <summary>The engine's global random generator, seeded differently in each run unless a seed is set. Main thread only.</summary>
public static class EngineRandom
{
    private static Random _generator = new();

    /// <summary>Restarts the generator from <paramref name="seed"/>, so the draws that follow repeat exactly.</summary>
    public static void InitState(int seed) => _generator = new Random(seed);

    /// <summary>A whole number from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) => _generator.Next(minInclusive, maxExclusive);
}
