using System.Numerics;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Ropes;
using Knotwork.Game.Tests.Content.Fixtures;
using Knotwork.Game.Tests.GameScene;
using Knotwork.Game.Tests.Levels;
using Knotwork.Game.Tests.World;
using Knotwork.LevelProving;
using Xunit.Abstractions;

namespace Knotwork.Game.Tests.Board;

/// <summary>
/// Every shipped level played in the shipped game scene, by its recorded solution and by a seeded run of random
/// moves: after every rope step, no rope particle sinks into a pin's drawn body and none leaves the plate's outline.
/// The two end particles of each rope are held by its rings, which sit on their pins, and are left out, as are ropes in
/// their collect animation, which shortens them to nothing between rings that stay put.
/// </summary>
public sealed class RopeContainmentTests(ITestOutputHelper output) : IDisposable
{
    // How far a particle may press into a pin or past the outline, as a share of its radius.
    private const float Tolerance = 0.1f;

    private readonly GameWorld _world = new();

    public static TheoryData<string> Levels() => LevelSolutionTests.Levels();

    public void Dispose()
    {
        _world.Dispose();
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Ropes_played_through_the_recorded_solution_stay_out_of_the_pins_and_on_the_plate(string level)
    {
        using var run = ShippedLevels.Start(_world, level);
        using var watch = new ContainmentWatch(run);

        foreach (var move in LevelSolution.Read(ShippedContent.Root, level))
        {
            run.Move(move.From, move.To);
        }

        run.Host.Advance(1f);
        output.WriteLine(watch.Summary);
        Assert.True(watch.Steps > 0, "no rope step was watched");
        Assert.True(watch.FirstFault is null, level + ": " + watch.FirstFault);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Ropes_played_through_random_moves_stay_out_of_the_pins_and_on_the_plate(string level)
    {
        using var run = ShippedLevels.Start(_world, level);
        using var watch = new ContainmentWatch(run);
        // A seed from the level's name that is the same in every run (string hash codes change from process to process).
        var random = new Random(level.Aggregate(20270101, (seed, c) => unchecked(seed * 31 + c)) & 0x7fffffff);
        var grid = GridManager.Instance!;
        var cells = Enumerable.Range(0, grid.SizeX * grid.SizeZ).Select(i => new Vector2i(i % grid.SizeX, i / grid.SizeX)).ToList();

        // One move short of the budget, so the level never ends in the loss screen mid-run.
        for (int move = 0; move < run.Levels.GetLevelData(run.Levels.CurrentLevel).Moves - 1; move++)
        {
            var sources = cells.Where(cell => GameSceneRun.Pin(cell).HasMovableRing).ToList();
            if (sources.Count == 0)
            {
                break;
            }

            var from = sources[random.Next(sources.Count)];
            var targets = cells.Where(cell => cell != from && GameSceneRun.Pin(cell).IsRevealed && GameSceneRun.Pin(cell).HasAvailableSlot).ToList();
            var to = targets[random.Next(targets.Count)];
            // A ring whose rope cannot reach so far flies back, a move the game does not take; the ropes are watched all the same.
            var outcome = run.Play([new LevelMove(from, to)], TapRhythm.Default);
            output.WriteLine(from + " -> " + to + (outcome.Refused is null ? "" : ": " + outcome.Refused));
        }

        run.Host.Advance(1f);
        output.WriteLine(watch.Summary);
        Assert.True(watch.FirstFault is null, level + ": " + watch.FirstFault);
    }

    /// <summary>Checks the level's particles after every step of its solver and keeps the first fault and the deepest press.</summary>
    private sealed class ContainmentWatch : IDisposable
    {
        private readonly RopeSolver _solver;
        private readonly List<(Vector3 Centre, float Radius, Vector2i Cell)> _pins = [];
        private readonly Vector2 _outlineMin;
        private readonly Vector2 _outlineMax;
        private readonly Dictionary<RopeActor, float> _restLengths = [];
        private float _deepestPin;
        private float _furthestOut;

        public ContainmentWatch(GameSceneRun run)
        {
            _solver = run.Levels.RopeSolver!;
            var grid = GridManager.Instance!;
            for (int x = 0; x < grid.SizeX; x++)
            {
                for (int z = 0; z < grid.SizeZ; z++)
                {
                    var body = GameSceneRun.Pin(new Vector2i(x, z)).Owner.Transform.Find("Body")!;
                    float radius = ((PrimitiveMesh)body.Owner.GetComponent<MeshRenderer>()!.Mesh!).Radius * body.LossyScale.X;
                    _pins.Add((body.Position, radius, new Vector2i(x, z)));
                }
            }

            var plate = BoardFramingTests.Plate(run.Level);
            var half = ((PrimitiveMesh)plate.Owner.GetComponent<MeshRenderer>()!.Mesh!).Size * 0.5f;
            var a = plate.TransformPoint(-half);
            var b = plate.TransformPoint(half);
            _outlineMin = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z));
            _outlineMax = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z));
            _solver.StepCompleted += Check;
        }

        public int Steps { get; private set; }

        public string? FirstFault { get; private set; }

        public string Summary => Steps + " steps; deepest into a pin " + _deepestPin.ToString("F4") + ", furthest past the outline " +
                                 _furthestOut.ToString("F4") + " (in particle radii)";

        public void Dispose() => _solver.StepCompleted -= Check;

        private void Check(RopeSolver solver, float stepTime, float substepTime)
        {
            Steps++;
            float scale = solver.Transform.LossyScale.X;
            foreach (var actor in solver.Actors)
            {
                if (actor.RestLength < _restLengths.GetValueOrDefault(actor, actor.RestLength) * 0.999f)
                {
                    continue;
                }

                _restLengths.TryAdd(actor, actor.RestLength);
                for (int i = actor.SolverStart + 1; i < actor.SolverStart + actor.ActiveParticleCount - 1; i++)
                {
                    var p = solver.Transform.TransformPoint(solver.Positions[i].AsVector3());
                    float r = solver.Radii[i] * scale;
                    foreach (var (centre, radius, cell) in _pins)
                    {
                        float depth = (radius + r - Vector3.Distance(p, centre)) / r;
                        _deepestPin = MathF.Max(_deepestPin, depth);
                        if (depth > Tolerance)
                        {
                            Fault("step " + Steps + ": particle " + i + " of " + actor.Name + " is " + depth.ToString("F2") + " radii into the pin at " + cell);
                        }
                    }

                    float outside = MathF.Max(MathF.Max(_outlineMin.X - (p.X - r), p.X + r - _outlineMax.X),
                        MathF.Max(_outlineMin.Y - (p.Z - r), p.Z + r - _outlineMax.Y)) / r;
                    _furthestOut = MathF.Max(_furthestOut, outside);
                    if (outside > Tolerance)
                    {
                        Fault("step " + Steps + ": particle " + i + " of " + actor.Name + " is " + outside.ToString("F2") + " radii off the plate at " + p);
                    }
                }
            }
        }

        private void Fault(string fault) => FirstFault ??= fault;
    }
}
