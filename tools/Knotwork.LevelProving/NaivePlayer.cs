namespace Knotwork.LevelProving;

/// <summary>
/// A player who does not read the ropes: each move lifts a ring drawn at random among those that can go somewhere,
/// and sends it to its partner's pin when that pin takes it, else to a pin drawn at random among those that take it.
/// A ring already standing on its partner's pin (home, but its rope tangled) is sent elsewhere. With no ring that can
/// go anywhere the player stops.
/// </summary>
public static class NaivePlayer
{
    /// <summary>The next move on <paramref name="board"/>, drawn from <paramref name="random"/>; none when no ring can move.</summary>
    public static LevelMove? Choose(LevelBoard board, Random random)
    {
        var movable = Enumerable.Range(0, board.Ropes.Count).Select(rope => (Rope: rope, Targets: board.TargetsOf(rope).ToList()))
            .Where(ring => ring.Targets.Count > 0).ToList();
        if (movable.Count == 0)
        {
            return null;
        }

        var (rope, targets) = movable[random.Next(movable.Count)];
        var home = board.Ropes[rope].Home;
        var from = board.CellOf(rope);
        return new LevelMove(from, targets.Contains(home) ? home : targets[random.Next(targets.Count)]);
    }

    /// <summary>
    /// Plays the level as it stands until it is decided, at <paramref name="timing"/>'s pace, choosing from
    /// <paramref name="seed"/>. A move the game does not take (a ring flown back by its rope's strain) is chosen again;
    /// after four tries per move of the budget the play stops undecided.
    /// </summary>
    public static PlayOutcome Play(LevelRun run, ITapTiming timing, int seed)
    {
        var random = new Random(PlaySeeds.Mix(seed, 2));
        return run.PlayBy(board => Choose(board, random), timing, maxTries: 4 * run.Board().Budget);
    }
}
