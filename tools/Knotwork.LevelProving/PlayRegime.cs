namespace Knotwork.LevelProving;

/// <summary>
/// How the plays of a level are timed: a pace whose waits are drawn afresh for every tap, a frame rate, and whether
/// each frame's time is drawn between half and one and a half frames (a busy machine). A play's seed draws both.
/// </summary>
public sealed record PlayRegime(string Name, string Description, TapPace Pace, int FramesPerSecond, bool Jitter)
{
    /// <summary>A person's pace at 60 fps.</summary>
    public static PlayRegime Human { get; } = new("human60", "human pace, 60 fps", TapPace.Human, 60, false);

    /// <summary>A quick player at 60 fps.</summary>
    public static PlayRegime Quick { get; } = new("quick60", "quick pace, 60 fps", TapPace.Quick, 60, false);

    /// <summary>A person's pace at 30 fps.</summary>
    public static PlayRegime Human30 { get; } = new("human30", "human pace, 30 fps", TapPace.Human, 30, false);

    /// <summary>A person's pace at 60 fps on uneven frames.</summary>
    public static PlayRegime HumanJittered { get; } = new("humanjitter", "human pace, 60 fps jittered", TapPace.Human, 60, true);

    /// <summary>A quick player at 30 fps.</summary>
    public static PlayRegime Quick30 { get; } = new("quick30", "quick pace, 30 fps", TapPace.Quick, 30, false);

    /// <summary>A quick player at 60 fps on uneven frames.</summary>
    public static PlayRegime QuickJittered { get; } = new("quickjitter", "quick pace, 60 fps jittered", TapPace.Quick, 60, true);

    /// <summary>Every regime, the human pace at 60 fps first.</summary>
    public static IReadOnlyList<PlayRegime> All { get; } = [Human, Quick, Human30, HumanJittered, Quick30, QuickJittered];

    /// <summary>The regime called <paramref name="name"/>.</summary>
    public static PlayRegime Named(string name) =>
        All.FirstOrDefault(regime => regime.Name == name) ?? throw new ArgumentException("No play regime \"" + name + "\".", nameof(name));

    /// <summary>Boots the game at level number <paramref name="level"/> with this regime's frames for <paramref name="seed"/>.</summary>
    public LevelRun Boot(string contentRoot, int level, int seed) =>
        new(contentRoot, level, FramesPerSecond, jitterSeed: Jitter ? PlaySeeds.Mix(seed, 1) : null);

    /// <summary>The player's waits for <paramref name="seed"/>.</summary>
    public ITapTiming Timing(int seed) => Pace.Draw(seed);
}
