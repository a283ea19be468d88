using Knotwork.Engine.Timing;

namespace Knotwork.Engine.Ropes;

/// <summary>The live rope solvers, stepped in the order they were enabled at the player loop's rope stage.</summary>
internal static class RopeSystem
{
    private static readonly List<RopeSolver> Solvers = [];
    private static RopeSolver[] _stepping = new RopeSolver[4];

    /// <summary>Runs one step of every live solver that its steps-per-frame limit still allows this frame.</summary>
    public static void StepSolvers()
    {
        int count = Solvers.Count;
        if (_stepping.Length < count)
        {
            _stepping = new RopeSolver[count * 2];
        }

        // A step's listeners may enable or disable solvers; this step's set is fixed first.
        Solvers.CopyTo(_stepping);
        for (int i = 0; i < count; i++)
        {
            var solver = _stepping[i];
            _stepping[i] = null!;
            RopeObstacles.Refresh(solver);
            solver.StepFromLoop(Time.FixedDeltaTime);
        }
    }

    /// <summary>Forgets every solver, for a fresh host.</summary>
    public static void Reset()
    {
        Solvers.Clear();
        Array.Clear(_stepping);
    }

    internal static void Add(RopeSolver solver)
    {
        if (!Solvers.Contains(solver))
        {
            Solvers.Add(solver);
        }
    }

    internal static void Remove(RopeSolver solver) => Solvers.Remove(solver);
}
