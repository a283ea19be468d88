using Knotwork.Engine.Device;
using Knotwork.Game.Tests.Content.Fixtures;
using Xunit.Abstractions;

namespace Knotwork.Game.Tests.Levels;

/// <summary>
/// Every shipped level against its recorded solution, replayed by taps through the game's move components in fixed
/// frames: the solution wins within the move budget, and the same moves in a wrong order leave a rope tangled.
/// </summary>
public sealed class LevelSolutionTests(ITestOutputHelper output)
{
    public static TheoryData<string> Levels() =>
        new(ShippedContent.AddressesUnder("Levels").Select(address => address["Levels/".Length..]));

    /// <summary>Every level at a slow, the usual and a fast frame rate: a device's rate must not decide a solution.</summary>
    public static TheoryData<string, int> LevelsAtFrameRates()
    {
        var rows = new TheoryData<string, int>();
        foreach (var level in Levels().Cast<object[]>().Select(row => (string)row[0]))
        {
            foreach (int rate in new[] { 30, 60, 120 })
            {
                rows.Add(level, rate);
            }
        }

        return rows;
    }

    /// <summary>
    /// For each level of two ropes or more, an order of its solution's moves (indices into the solution) in which a
    /// rope lying under another goes home first and folds back over it.
    /// </summary>
    public static TheoryData<string, int[]> WrongOrders() => new()
    {
        { "Level01", [1, 0] },
        { "Level02", [1, 0] },
        { "Level03", [1, 0, 2] },
        { "Level04", [0, 2, 1, 3] },
        { "Level05", [3, 0, 1, 2] },
        { "Level06", [0, 1, 3, 2, 4] },
        { "Level07", [0, 2, 1, 3, 4] },
        { "Level08", [5, 0, 1, 2, 3, 4] },
        { "Level08", [0, 2, 1, 3, 4, 5] },
    };

    [Theory]
    [MemberData(nameof(LevelsAtFrameRates))]
    public void The_recorded_solution_wins_the_level_within_its_move_budget(string level, int framesPerSecond)
    {
        var moves = Solution.Read(level);
        using var play = new LevelPlay(level, framesPerSecond);
        Assert.InRange(moves.Count, 1, play.Data.Moves);

        foreach (var (from, to) in moves)
        {
            var ring = LevelPlay.Pin(from).AttachedRings.LastOrDefault();
            Assert.True(ring is { CanMove: true }, level + ": no movable ring on " + from);
            play.Move(from, to);
            Assert.True(LevelPlay.CellOf(ring) == to, level + ": " + ring.Name + " did not land on " + to + " (" + play.Describe() + ")");
        }

        play.Settle();
        output.WriteLine(play.Describe());
        Assert.True(play.IsWon, level + " is not won: " + play.Describe());
        Assert.False(play.IsLost);
        Assert.Equal(play.Data.Moves - moves.Count, play.RemainingMoves);
    }

    [Theory]
    [MemberData(nameof(WrongOrders))]
    public void The_solutions_moves_in_a_wrong_order_leave_a_rope_at_home_but_tangled(string level, int[] order)
    {
        var moves = Solution.Read(level);
        Assert.Equal(Enumerable.Range(0, moves.Count), order.Order());
        using var play = new LevelPlay(level);

        foreach (int index in order)
        {
            play.Move(moves[index].From, moves[index].To);
        }

        play.Settle();
        output.WriteLine(play.Describe());
        Assert.False(play.IsWon, level + " is won in the wrong order");
        Assert.Contains(play.Level.RopeHandlers, ring =>
            ring.CanMove && ring.AttachedRopeController!.IsAlive && LevelPlay.CellOf(ring) == LevelPlay.CellOf(ring.ConnectedRing!) &&
            ring.AttachedRopeController.CollisionController!.HasCollision());
    }

    /// <summary>
    /// Levels whose pins hold one ring, with the solution's move whose target starts full (another rope's ring stands
    /// on it) and the earlier move that takes that ring away.
    /// </summary>
    public static TheoryData<string, int, int> MovesOntoAFullPin() => new()
    {
        { "Level04", 1, 0 },
        { "Level06", 2, 0 },
    };

    [Theory]
    [MemberData(nameof(MovesOntoAFullPin))]
    public void A_ring_sent_to_a_full_pin_goes_back_at_no_cost_until_the_ring_standing_there_steps_aside(string level, int blockedMove, int clearingMove)
    {
        var moves = Solution.Read(level);
        using var play = new LevelPlay(level);
        var (from, to) = moves[blockedMove];
        var ring = LevelPlay.Pin(from).GetLastAttachedRing();
        var target = LevelPlay.Pin(to);
        var blocker = target.GetLastAttachedRing();
        Assert.Equal(1, target.MaxRingSlotAmount);
        Assert.False(target.HasAvailableSlot);

        Haptics.ClearPlayed();
        play.Move(from, to);

        Assert.Contains("back " + ring.Name, play.Events.Entries);
        Assert.DoesNotContain(play.Events.Entries, entry => entry.StartsWith("sent", StringComparison.Ordinal));
        Assert.Contains(HapticPreset.MediumImpact, Haptics.Played);
        Assert.Same(ring, LevelPlay.Pin(from).GetLastAttachedRing());
        Assert.Equal([blocker], target.AttachedRings);
        Assert.Equal(play.Data.Moves, play.RemainingMoves);

        play.Move(moves[clearingMove].From, moves[clearingMove].To);
        play.Move(from, to);

        Assert.Equal(to, LevelPlay.CellOf(ring));
        Assert.Equal(play.Data.Moves - 2, play.RemainingMoves);
    }

    [Theory]
    [MemberData(nameof(MovesOntoAFullPin))]
    public void The_ring_standing_on_the_full_pin_sent_straight_home_instead_of_aside_stays_tangled(string level, int _, int clearingMove)
    {
        // The step aside is a move the budget must pay for: going home at once is no shortcut.
        var moves = Solution.Read(level);
        var (from, aside) = moves[clearingMove];
        var home = moves.Single(move => move.From == aside).To;
        using var play = new LevelPlay(level);
        var ring = LevelPlay.Pin(from).GetLastAttachedRing();

        play.Move(from, home);
        play.Settle();
        output.WriteLine(play.Describe());

        Assert.Equal(home, LevelPlay.CellOf(ring));
        Assert.True(ring.AttachedRopeController!.IsAlive, level + ": " + ring.Name + " is collected");
        Assert.True(ring.AttachedRopeController.CollisionController!.HasCollision(), level + ": " + play.Describe());
    }

    [Fact]
    public void A_ring_brought_home_onto_its_pin_while_another_ropes_ring_stands_there_covers_that_ring_and_stays_uncollected()
    {
        // Blue's ring starts on green's pin; yellow, lying on green, goes first, then green comes home too early.
        var moves = Solution.Read("Level05");
        using var play = new LevelPlay("Level05");
        var greensPin = LevelPlay.Pin(moves[1].From);
        var blue = greensPin.GetLastAttachedRing();

        play.Move(moves[0].From, moves[0].To);
        play.Move(moves[2].From, moves[2].To);
        play.Settle();

        Assert.Equal(2, greensPin.AttachedRings.Count);
        Assert.Same(blue, greensPin.AttachedRings[0]);
        var green = greensPin.GetLastAttachedRing();
        Assert.True(green.CanMove && green.AttachedRopeController!.IsAlive, "green is collected on top of blue's ring");
        Assert.Equal(play.Data.Moves - 2, play.RemainingMoves);
    }

    [Fact]
    public void Every_level_of_two_ropes_or_more_has_a_wrong_order_to_check()
    {
        var checkedLevels = WrongOrders().Cast<object[]>().Select(row => (string)row[0]).ToHashSet();
        foreach (var level in Levels().Cast<object[]>().Select(row => (string)row[0]))
        {
            using var play = new LevelPlay(level);
            if (play.Level.Ropes.Count >= 2)
            {
                Assert.Contains(level, checkedLevels);
            }
        }
    }
}
