namespace Knotwork.LevelProving;

/// <summary>
/// What one play of a level came to: won or lost (neither when it sits unfinished), the moves spent, the ropes not
/// collected, each rope's state in words, why the play stopped early when a tap was not taken, and how long after the
/// last landing the level was decided (none while undecided), and the moves the game took.
/// </summary>
public sealed record PlayOutcome(bool Won, bool Lost, int MovesUsed, IReadOnlyList<string> RopesLeft, string Ropes, string? Refused, double? DecidedAfterLanding,
    IReadOnlyList<LevelMove> Played)
{
    /// <inheritdoc />
    public override string ToString() =>
        (Won ? "won" : Lost ? "lost" : "unfinished") + " in " + MovesUsed + " moves" +
        (RopesLeft.Count == 0 ? "" : ", left: " + string.Join(",", RopesLeft)) + (Refused is null ? "" : ", " + Refused) + " [" + Ropes + "]";
}
