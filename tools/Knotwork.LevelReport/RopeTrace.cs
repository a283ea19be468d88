using System.Globalization;
using Knotwork;
using Knotwork.Engine.Timing;
using Knotwork.LevelProving;
using Orrery;

namespace Knotwork.LevelReport;

/// <summary>
/// A play at a steady rhythm that prints, at every landing, before every move and at the end, each live rope's last
/// contact scan (for every rope it touches, the records above and below it and on which of its particles) and, as
/// a "path" line, its particles in board cells with their heights in rope thicknesses: it shows how a move leaves
/// the ropes lying on one another.
/// </summary>
internal static class RopeTrace
{
    public static void Run(LevelRun run, ITapTiming rhythm, IReadOnlyList<LevelMove> moves)
    {
        run.RunUntilPlaying();
        void OnLanding(RingView ring, bool valid) => Print(run, "landing of " + ring.Name);
        EventManager.Get<GameEvents.RingMovementCompleted>().AddListener(OnLanding);
        int next = 0;
        var outcome = run.PlayBy(_ =>
        {
            Print(run, next < moves.Count ? "before " + moves[next] : "after the last move");
            return next < moves.Count ? moves[next++] : null;
        }, rhythm, moves.Count + 1);
        Print(run, "settled");
        EventManager.Get<GameEvents.RingMovementCompleted>().RemoveListener(OnLanding);
        Console.WriteLine(PlayResult.Of(outcome).ToLine());
    }

    // Every other particle as a board cell and a height in rope thicknesses above the board.
    private static string Path(Knotwork.Engine.Ropes.RopeActor rope)
    {
        var solver = rope.Solver!;
        var grid = GridManager.Instance!;
        var points = new List<string>();
        for (int i = 0; i < rope.ActiveParticleCount; i += 2)
        {
            var local = solver.Positions[rope.SolverStart + i];
            var world = solver.Transform.TransformPoint(new System.Numerics.Vector3(local.X, local.Y, local.Z));
            var cell = grid.WorldPosToGridPos(world, false);
            var centre = grid.GridPosToWorldPos(cell);
            float pitch = grid.GridPosToWorldPos(new Vector2i(1, 0)).X - grid.GridPosToWorldPos(new Vector2i(0, 0)).X;
            points.Add(string.Format(CultureInfo.InvariantCulture, "{0:0.00},{1:0.00},{2:0.0}",
                cell.x + (world.X - centre.X) / pitch, cell.y + (world.Z - centre.Z) / pitch, local.Y / 0.05f));
        }

        return string.Join(" ", points);
    }

    private static void Print(LevelRun run, string when)
    {
        Console.WriteLine("t=" + Time.TimeSinceStartPrecise.ToString("0.00", CultureInfo.InvariantCulture) + " s, " + when + ":");
        foreach (var ring in run.Level.RopeHandlers.Where(ring => ring.CanMove))
        {
            var rope = ring.AttachedRopeController;
            if (rope is not { IsAlive: true })
            {
                continue;
            }

            var touches = rope.CollisionController!.contactInfos.GroupBy(info => info.ContactRope.Name).Select(group =>
                group.Key.Replace("Rope", "", StringComparison.Ordinal) + " " + group.Count(info => info.Placement == ContactInfo.ContactPlacement.Above) + " above/" +
                group.Count(info => info.Placement == ContactInfo.ContactPlacement.Below) + " below at " +
                string.Join(",", group.Select(info => (info.Placement == ContactInfo.ContactPlacement.Above ? "+" : "-") + info.ParticleIndex)));
            Console.WriteLine("  " + ring.Name + "@" + LevelRun.Cell(ring) + (rope.CollisionController.HasCollision() ? " tangled" : " free") + ": " + string.Join("; ", touches));
            Console.WriteLine("  path " + ring.Name + " " + Path(rope.Rope!));
        }
    }
}
