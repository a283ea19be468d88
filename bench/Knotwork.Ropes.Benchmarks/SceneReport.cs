/*
 * Builds the same rope scene twice from one factory, plays a stretch unmeasured, then times,
 * counts and finally hashes a second stretch. The first run prints the figures, with Crossings
 * sorting the solver's contacts by rope pair; the second prints only whether StateHash gives the
 * same value again. Both runs must take identical steps for the hashes to be comparable.
 */
using System.Diagnostics;
using System.Numerics;
using Knotwork.Engine.Ropes;

namespace Knotwork.Ropes.Benchmarks;

/// <summary>
/// Plays a reference scene outside the benchmark harness and prints what the benchmark cannot: contacts per step,
/// how many crossings read as a clean over-crossing (≥ 2 pairs at a height difference ≥ 0.01, all on one side), the
/// highest strain, a state hash for determinism, and a rough stopwatch time.
/// </summary>
public static class SceneReport
{
    public static void Run(string name, Func<RopeBenchScene> create, int steps = 500)
    {
        ulong hash = 0;
        for (int run = 0; run < 2; run++)
        {
            using var scene = create();
            // The circling end needs 100 steps of 0.02 s per turn, so five whole turns pass before
            // anything is counted.
            for (int i = 0; i < 500; i++)
            {
                scene.Advance();
            }

            long contacts = 0;
            float maxStrain = 0f;
            var watch = Stopwatch.StartNew();
            // Covers the calling thread only; allocations on other threads don't show in the
            // printed bytes.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < steps; i++)
            {
                scene.Advance();
                contacts += scene.Solver.Contacts.Length;
                maxStrain = MathF.Max(maxStrain, scene.Ropes[0].CurrentLength / scene.Ropes[0].RestLength);
            }

            watch.Stop();
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            ulong runHash = StateHash(scene.Solver);
            if (run == 0)
            {
                hash = runHash;
                int particles = scene.Solver.ParticleCount;
                double microseconds = watch.Elapsed.TotalMicroseconds / steps;
                Console.WriteLine($"scene {name}: {scene.Ropes.Count} ropes, {particles} particles");
                // Dividing by particles and substeps makes scenes of different size comparable: 96
                // µs per step with 240 particles and 4 substeps would print as 100 ns.
                Console.WriteLine($"  stopwatch: {microseconds:F1} µs per step, {microseconds * 1000 / (particles * scene.Solver.Substeps):F1} ns per particle-substep, {allocated} bytes over {steps} steps");
                Console.WriteLine($"  contact pairs per step: {contacts / (double)steps:F1}; max strain of the moving rope: {maxStrain:F4}");
                var (crossings, clean, detail) = Crossings(scene);
                Console.WriteLine($"  rope pairs touching: {crossings}; clean over-crossings: {clean}{detail}");
            }
            else
            {
                Console.WriteLine($"  state hash {hash:X16} {(runHash == hash ? "same on a second run" : "DIFFERS on a second run: " + runHash.ToString("X16"))}");
            }
        }
    }

    /// <summary>
    /// Judges only the contacts present after the last step, not those of the whole run.
    /// </summary>
    private static (int Touching, int Clean, string Detail) Crossings(RopeBenchScene scene)
    {
        var solver = scene.Solver;
        var records = new Dictionary<(RopeActor, RopeActor), List<bool>>();
        var actors = solver.ParticleActors;
        foreach (var contact in solver.Contacts)
        {
            // A simplex is represented by its first particle, which gives both the rope and the
            // height compared below.
            int a = solver.SimplexParticles[solver.Simplices[contact.SimplexA].Start];
            int b = solver.SimplexParticles[solver.Simplices[contact.SimplexB].Start];
            var ra = actors[a]!;
            var rb = actors[b]!;
            if (ra == rb)
            {
                continue;
            }

            float dy = solver.Positions[a].Y - solver.Positions[b].Y;
            // A pair whose contacts are all this level gets no record, so it isn't counted as
            // touching either.
            if (MathF.Abs(dy) < 0.01f)
            {
                continue;
            }

            // Ordering by rope index puts both contact directions in one list. With ra = rope 3,
            // rb = rope 1 and dy = 0.05, the key is (1, 3) and firstAbove is false.
            var key = scene.Ropes.IndexOf(ra) < scene.Ropes.IndexOf(rb) ? (ra, rb) : (rb, ra);
            bool firstAbove = key.Item1 == ra ? dy > 0 : dy < 0;
            if (!records.TryGetValue(key, out var list))
            {
                records[key] = list = [];
            }

            list.Add(firstAbove);
        }

        int clean = 0;
        var faults = new List<string>();
        foreach (var (key, list) in records)
        {
            if (list.Count >= 2 && list.TrueForAll(x => x == list[0]))
            {
                clean++;
            }
            else
            {
                faults.Add($"{key.Item1.Name}/{key.Item2.Name}: {list.Count} records, {list.Count(x => x)} above");
            }
        }

        return (records.Count, clean, faults.Count == 0 ? "" : " (" + string.Join("; ", faults) + ")");
    }

    private static ulong StateHash(RopeSolver solver)
    {
        // FNV-1a scheme fed whole 32-bit words: exact float bits and particle order both count, so
        // even a last-digit difference changes the result.
        ulong hash = 14695981039346656037UL;
        foreach (var p in solver.Positions)
        {
            foreach (float f in new[] { p.X, p.Y, p.Z })
            {
                hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
            }
        }

        return hash;
    }
}
