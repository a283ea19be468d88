using System.Text.Json.Nodes;
using Knotwork.LevelEditor;

namespace Knotwork.Game.Tests.World;

/// <summary>
/// A small level for a test, in the terms of the level generator (tools/make_levels.py), which writes it as it writes
/// the shipped levels: a grid of the shipped pins (the stacking pin, or the pin of one ring), a move budget, closed
/// cells, and ropes of the shipped colours, each between a fixed ring on one cell and a movable ring on another, laid
/// through "via" cells (fractions reach between pins) with the higher layer's rope lifted where two cross. The test
/// may add a rope snapshot to the level record and shrink a rope's particle pool.
/// </summary>
internal sealed class LevelPlan
{
    private readonly List<(int X, int Y)> _closed = [];
    private readonly List<PlanRope> _ropes = [];
    private float? _plateMargin;

    public LevelPlan(string name, int columns, int rows, int moves = 10)
    {
        Name = name;
        Columns = columns;
        Rows = rows;
        Moves = moves;
    }

    /// <summary>The level's name: its record is "Plans/Levels/{Name}", its template "Plans/Templates/Levels/{Name}".</summary>
    public string Name { get; }

    public int Columns { get; }

    public int Rows { get; }

    public int Moves { get; }

    /// <summary>Pins that hold one ring each, instead of the stacking pins.</summary>
    public bool HasSinglePins { get; private set; }

    public IReadOnlyList<PlanRope> Ropes => _ropes;

    /// <summary>The rope snapshot of the level record, in place of the generator's empty one.</summary>
    public List<RopeData> Snapshot { get; } = [];

    /// <summary>The record's address.</summary>
    public string Address => "Plans/Levels/" + Name;

    public LevelPlan Closed(int x, int y)
    {
        _closed.Add((x, y));
        return this;
    }

    /// <summary>The board plate reaches <paramref name="margin"/> cells beyond the outer pins, for ropes laid out there.</summary>
    public LevelPlan PlateMargin(float margin)
    {
        _plateMargin = margin;
        return this;
    }

    public LevelPlan SinglePins()
    {
        HasSinglePins = true;
        return this;
    }

    /// <summary>
    /// A rope of a shipped colour from a fixed ring on <paramref name="fixedCell"/> to a movable ring on
    /// <paramref name="movableCell"/>, through <paramref name="via"/>; with <paramref name="pool"/>, its blueprint keeps
    /// that many spare particles.
    /// </summary>
    public LevelPlan Rope(string colour, (int X, int Y) fixedCell, (int X, int Y) movableCell, int layer = 0, int? pool = null,
        params (float X, float Y)[] via) =>
        Rope(colour, fixedCell, movableCell, [.. via.Select(cell => (cell.X, cell.Y, 0f))], layer, pool);

    /// <summary>A rope as above whose via cells may lift it by so many rope thicknesses there.</summary>
    public LevelPlan Rope(string colour, (int X, int Y) fixedCell, (int X, int Y) movableCell, (float X, float Y, float Lift)[] via,
        int layer = 0, int? pool = null)
    {
        _ropes.Add(new PlanRope(colour, fixedCell, movableCell, layer, via, pool));
        return this;
    }

    /// <summary>The plan as the generator reads it.</summary>
    public JsonObject ToGeneratorPlan()
    {
        var ropes = new JsonArray();
        foreach (var rope in _ropes)
        {
            ropes.Add(new JsonObject
            {
                ["colour"] = rope.Colour,
                ["fixed"] = Cell(rope.Fixed.X, rope.Fixed.Y),
                ["movable"] = Cell(rope.Movable.X, rope.Movable.Y),
                ["layer"] = rope.Layer,
                ["via"] = new JsonArray([.. rope.Via.Select(point => point.Lift == 0f ? Cell(point.X, point.Y) : new JsonArray(point.X, point.Y, point.Lift))]),
            });
        }

        var plan = new JsonObject
        {
            ["name"] = Name,
            ["grid"] = Cell(Columns, Rows),
            ["moves"] = Moves,
            ["hard"] = false,
            ["background"] = "#B3C4D1",
            ["closed"] = new JsonArray([.. _closed.Select(cell => Cell(cell.X, cell.Y))]),
            ["ropes"] = ropes,
        };
        if (HasSinglePins)
        {
            plan["pin"] = "PinViewSingle";
        }

        if (_plateMargin is { } margin)
        {
            plan["plate_margin"] = margin;
        }

        return plan;
    }

    private static JsonArray Cell(float x, float y) => new(x, y);
}
