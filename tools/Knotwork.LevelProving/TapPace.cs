namespace Knotwork.LevelProving;

/// <summary>
/// The ranges, in frames and both ends included, from which a player's every wait is drawn: from a lift to the
/// target tap, from a landing to the next lift, and before the first tap.
/// </summary>
public readonly record struct TapPace(string Name, int LiftMin, int LiftMax, int LandingMin, int LandingMax, int StartMin, int StartMax)
{
    /// <summary>A person who watches the ropes: up to a second to choose the target, up to three between moves.</summary>
    public static TapPace Human { get; } = new("human", 10, 60, 0, 180, 0, 120);

    /// <summary>A player who taps as fast as the board lets them.</summary>
    public static TapPace Quick { get; } = new("quick", 1, 10, 0, 10, 0, 10);

    /// <summary>The pace called <paramref name="name"/>.</summary>
    public static TapPace Named(string name) =>
        name == Human.Name ? Human : name == Quick.Name ? Quick : throw new ArgumentException("No tap pace \"" + name + "\".", nameof(name));

    /// <summary>A player at this pace whose waits come from <paramref name="seed"/>: the same seed plays the same waits.</summary>
    public ITapTiming Draw(int seed) => new SeededRhythm(this, seed);

    /// <inheritdoc />
    public override string ToString() =>
        Name + " (lift to target " + LiftMin + "–" + LiftMax + ", landing to next lift " + LandingMin + "–" + LandingMax +
        ", start wait " + StartMin + "–" + StartMax + " frames)";
}
