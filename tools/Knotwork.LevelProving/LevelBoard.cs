namespace Knotwork.LevelProving;

/// <summary>
/// A level's board as the rules see it, without the ropes' physics: which pins are revealed, how many rings each
/// holds, which movable rings stand where, and which ropes are done. It tells legal moves apart and lists the orders
/// and move sequences a player may try; only a play decides whether they win.
/// </summary>
public sealed class LevelBoard
{
    private readonly bool[,] _revealed;
    private readonly int[,] _capacity;
    private readonly List<int>[,] _stacks;
    private readonly bool[] _done;

    /// <summary>A board of <paramref name="columns"/> × <paramref name="rows"/> cells.</summary>
    public LevelBoard(int columns, int rows, int budget, IReadOnlyList<BoardRope> ropes, bool[,] revealed, int[,] capacity, List<int>[,] stacks)
    {
        Columns = columns;
        Rows = rows;
        Budget = budget;
        Ropes = ropes;
        _revealed = revealed;
        _capacity = capacity;
        _stacks = stacks;
        _done = new bool[ropes.Count];
    }

    /// <summary>Grid columns.</summary>
    public int Columns { get; }

    /// <summary>Grid rows.</summary>
    public int Rows { get; }

    /// <summary>The level's move budget.</summary>
    public int Budget { get; }

    /// <summary>The ropes, in the level root's order.</summary>
    public IReadOnlyList<BoardRope> Ropes { get; }

    /// <summary>Whether <paramref name="cell"/>'s pin is open to rings.</summary>
    public bool IsRevealed(Vector2i cell) => _revealed[cell.x, cell.y];

    /// <summary>How many rings <paramref name="cell"/>'s pin holds.</summary>
    public int CapacityOf(Vector2i cell) => _capacity[cell.x, cell.y];

    /// <summary>A copy to play moves on.</summary>
    public LevelBoard Clone()
    {
        var stacks = new List<int>[Columns, Rows];
        for (int x = 0; x < Columns; x++)
        {
            for (int y = 0; y < Rows; y++)
            {
                stacks[x, y] = [.. _stacks[x, y]];
            }
        }

        var copy = new LevelBoard(Columns, Rows, Budget, Ropes, _revealed, _capacity, stacks);
        _done.CopyTo(copy._done, 0);
        return copy;
    }

    /// <summary>The rope whose movable ring is on top of <paramref name="cell"/>'s pin and not done; -1 for none.</summary>
    public int TopRope(Vector2i cell)
    {
        var stack = _stacks[cell.x, cell.y];
        return stack.Count > 0 && stack[^1] >= 0 && !_done[stack[^1]] ? stack[^1] : -1;
    }

    /// <summary>Where rope <paramref name="rope"/>'s movable ring stands.</summary>
    public Vector2i CellOf(int rope)
    {
        for (int x = 0; x < Columns; x++)
        {
            for (int y = 0; y < Rows; y++)
            {
                if (_stacks[x, y].Contains(rope))
                {
                    return new Vector2i(x, y);
                }
            }
        }

        throw new InvalidOperationException(Ropes[rope].Colour + " stands on no pin.");
    }

    /// <summary>A move the input would take: a movable ring on top of a revealed pin, sent to another revealed pin with room.</summary>
    public bool IsLegal(LevelMove move) =>
        InGrid(move.From) && InGrid(move.To) && move.From != move.To &&
        _revealed[move.From.x, move.From.y] && _revealed[move.To.x, move.To.y] &&
        TopRope(move.From) >= 0 && _stacks[move.To.x, move.To.y].Count < _capacity[move.To.x, move.To.y];

    /// <summary>The cells rope <paramref name="rope"/>'s ring may be sent to now: none unless it is on top of its pin.</summary>
    public IEnumerable<Vector2i> TargetsOf(int rope)
    {
        var from = CellOf(rope);
        if (TopRope(from) != rope)
        {
            yield break;
        }

        for (int x = 0; x < Columns; x++)
        {
            for (int y = 0; y < Rows; y++)
            {
                var to = new Vector2i(x, y);
                if (IsLegal(new LevelMove(from, to)))
                {
                    yield return to;
                }
            }
        }
    }

    /// <summary>
    /// Plays a legal move; a ring that reaches its home is taken as done, as an untangled rope would be, unless
    /// <paramref name="doneAtHome"/> is false: then it may move on, as a ring on a tangled rope does.
    /// </summary>
    public void Apply(LevelMove move, bool doneAtHome = true)
    {
        int rope = TopRope(move.From);
        _stacks[move.From.x, move.From.y].RemoveAt(_stacks[move.From.x, move.From.y].Count - 1);
        _stacks[move.To.x, move.To.y].Add(rope);
        _done[rope] = doneAtHome && move.To == Ropes[rope].Home;
    }

    /// <summary>Every order of sending each movable ring straight home, as moves, in a fixed order.</summary>
    public IEnumerable<IReadOnlyList<LevelMove>> StraightHomeOrders() =>
        Permutations(Ropes.Count).Select(order => (IReadOnlyList<LevelMove>)[.. order.Select(rope => new LevelMove(Ropes[rope].Start, Ropes[rope].Home))]);

    /// <summary>
    /// Every legal sequence of exactly <paramref name="length"/> moves after which every movable ring stands on its
    /// home pin, in a fixed order; a ring may go home early and leave again. Played on the rules alone: a ring that
    /// reaches home still counts as movable here, since only the ropes decide whether it is done.
    /// </summary>
    public IEnumerable<IReadOnlyList<LevelMove>> SequencesOfLength(int length) => Extend(Clone(), [], length);

    private IEnumerable<IReadOnlyList<LevelMove>> Extend(LevelBoard board, List<LevelMove> moves, int movesLeft)
    {
        int away = Enumerable.Range(0, Ropes.Count).Count(rope => board.CellOf(rope) != Ropes[rope].Home);
        if (away > movesLeft)
        {
            yield break;
        }

        if (movesLeft == 0)
        {
            yield return [.. moves];
            yield break;
        }

        for (int rope = 0; rope < Ropes.Count; rope++)
        {
            foreach (var to in board.TargetsOf(rope).ToList())
            {
                var move = new LevelMove(board.CellOf(rope), to);
                var next = board.Clone();
                next.Apply(move, doneAtHome: false);
                moves.Add(move);
                foreach (var sequence in Extend(next, moves, movesLeft - 1))
                {
                    yield return sequence;
                }

                moves.RemoveAt(moves.Count - 1);
            }
        }
    }

    private bool InGrid(Vector2i cell) => cell.x >= 0 && cell.y >= 0 && cell.x < Columns && cell.y < Rows;

    private static IEnumerable<int[]> Permutations(int count)
    {
        var order = Enumerable.Range(0, count).ToArray();
        return Permute(order, 0);
    }

    private static IEnumerable<int[]> Permute(int[] order, int from)
    {
        if (from == order.Length)
        {
            yield return [.. order];
            yield break;
        }

        for (int i = from; i < order.Length; i++)
        {
            (order[from], order[i]) = (order[i], order[from]);
            foreach (var permutation in Permute(order, from + 1))
            {
                yield return permutation;
            }

            (order[from], order[i]) = (order[i], order[from]);
        }
    }
}
