using Knotwork.LevelProving;

namespace Knotwork.Game.Tests.Levels;

/// <summary>The naive player's choice of move on boards of the rules alone, where its corner cases show.</summary>
public sealed class NaivePlayerTests
{
    // Ropes on a row of pins, each rope's ring on its start pin.
    private static LevelBoard Row(int[] capacity, bool[] revealed, params (Vector2i Start, Vector2i Home)[] ropes)
    {
        int columns = capacity.Length;
        var caps = new int[columns, 1];
        var open = new bool[columns, 1];
        var stacks = new List<int>[columns, 1];
        for (int x = 0; x < columns; x++)
        {
            caps[x, 0] = capacity[x];
            open[x, 0] = revealed[x];
            stacks[x, 0] = [];
        }

        for (int rope = 0; rope < ropes.Length; rope++)
        {
            stacks[ropes[rope].Start.x, 0].Add(rope);
        }

        return new LevelBoard(columns, 1, 5, [.. ropes.Select((rope, i) => new BoardRope("Rope" + i, rope.Start, rope.Home))], open, caps, stacks);
    }

    private static Vector2i At(int x) => new(x, 0);

    [Fact]
    public void A_ring_whose_home_has_room_goes_home_and_the_ring_drawn_varies_with_the_seed()
    {
        var board = Row([1, 1, 1, 1], [true, true, true, true], (At(0), At(3)), (At(1), At(2)));

        var moves = Enumerable.Range(0, 40).Select(seed => NaivePlayer.Choose(board, new Random(seed))).ToHashSet();

        Assert.True(moves.SetEquals([new LevelMove(At(0), At(3)), new LevelMove(At(1), At(2))]), string.Join(", ", moves));
    }

    [Fact]
    public void A_ring_whose_home_is_full_goes_to_an_open_pin_with_room_never_a_closed_or_full_one()
    {
        // Red's home (2) holds blue's ring and pin 1 is closed, so red can only go to 3.
        var board = Row([1, 1, 1, 1], [true, false, true, true], (At(0), At(2)), (At(2), At(3)));
        var targets = Enumerable.Range(0, 60).Select(seed => NaivePlayer.Choose(board, new Random(seed))!.Value)
            .Where(move => move.From == At(0)).Select(move => move.To).ToHashSet();

        Assert.Equal([At(3)], targets);
    }

    [Fact]
    public void A_ring_standing_home_goes_elsewhere_and_with_no_ring_that_can_move_there_is_no_move()
    {
        // Red already stands home on 1 (its rope tangled, else it would be done): it is sent on to the only free pin.
        Assert.Equal(new LevelMove(At(1), At(0)), NaivePlayer.Choose(Row([1, 1], [true, true], (At(1), At(1))), new Random(3)));

        var stuck = Row([1, 1], [true, false], (At(0), At(1)));
        Assert.Null(NaivePlayer.Choose(stuck, new Random(1)));
    }
}
