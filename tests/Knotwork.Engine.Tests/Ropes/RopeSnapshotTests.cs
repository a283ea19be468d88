/*
 * Checks that rope state written straight into the solver is where the simulation carries on. The
 * first test records a settled crossing with Shoot, disposes of that scene, builds shorter ropes
 * elsewhere and lets Restore grow and overwrite them while StepsPerFrame is 0. Once stepping
 * resumes, nothing may drift and the upper rope must still lie on top. The second test follows an
 * angular velocity through steps, a particle copy and the rope leaving the solver.
 */
using System.Numerics;
using Knotwork.Engine.Ropes;

namespace Knotwork.Engine.Tests.Ropes;

public class RopeSnapshotTests
{
    /// <summary>
    /// One link's rest length with the pose of the particle at either end, in solver space.
    /// Neighbouring links repeat the particle they share.
    /// </summary>
    private sealed record ElementShot(float RestLength, Vector3 First, Quaternion FirstOrientation, Vector3 Second, Quaternion SecondOrientation);

    [Fact]
    public void SnapshotWrittenWhileHeldStillIsWhereTheRopesCarryOn()
    {
        // Take a settled crossing as the snapshot.
        List<ElementShot>[] shots;
        Vector3[] endPoses;
        using (var source = new RopeTestScene())
        {
            var (lower, upper, ends) = source.LayCrossing();
            shots = [Shoot(source.Solver, lower), Shoot(source.Solver, upper)];
            endPoses = ends.Select(e => e.Position).ToArray();
        }

        using var scene = new RopeTestScene();
        // The ropes as laid out by their blueprints: straight, 36 particles, elsewhere.
        var ropes = new[]
        {
            scene.AddRope("Lower", new Vector3(0f, 1f, 1f), Vector3.UnitX, 36, pooled: 10),
            scene.AddRope("Upper", new Vector3(0f, 1.5f, 1f), Vector3.UnitX, 36, pooled: 10),
        };
        var rings = new Transform[4];
        for (int r = 0; r < 2; r++)
        {
            rings[2 * r] = scene.Attach(ropes[r], RopeEnd.First);
            rings[2 * r + 1] = scene.Attach(ropes[r], RopeEnd.Last);
        }

        // No steps run while the state is written, so the solver cannot move half-restored ropes.
        scene.Solver.StepsPerFrame = 0;
        scene.Host.Step();
        for (int r = 0; r < 2; r++)
        {
            Restore(scene.Solver, ropes[r], shots[r], rings[2 * r], rings[2 * r + 1], endPoses[2 * r], endPoses[2 * r + 1]);
        }

        // Captured before the first step, so the comparison below also catches a jump in that
        // step.
        var restored = scene.Solver.Positions.ToArray();
        scene.Solver.StepsPerFrame = 1;
        scene.Host.Advance(1f);

        for (int r = 0; r < 2; r++)
        {
            Assert.Equal(39, ropes[r].Elements.Count);
            Assert.Equal(shots[r].Sum(s => s.RestLength), ropes[r].RestLength, 4);
            for (int k = 0; k < ropes[r].ActiveParticleCount; k++)
            {
                int i = ropes[r].GetSolverIndex(k);
                Assert.True(Vector4.Distance(restored[i], scene.Solver.Positions[i]) < 0.01f, $"rope {r} particle {k} moved");
            }
        }

        var seen = scene.HeightDifferences(ropes[1], ropes[0]).Where(dy => MathF.Abs(dy) >= 0.01f).ToList();
        Assert.True(seen.Count >= 2);
        Assert.All(seen, dy => Assert.True(dy > 0f));
    }

    private static List<ElementShot> Shoot(RopeSolver solver, RopeActor rope) =>
        rope.Elements.Select(e => new ElementShot(e.RestLength, solver.Positions[e.FirstParticle].AsVector3(), solver.Orientations[e.FirstParticle],
            solver.Positions[e.SecondParticle].AsVector3(), solver.Orientations[e.SecondParticle])).ToList();

    /// <summary>The level restore, step by step: attachments off, grow, write, pose the rings, attachments on, rebuild.</summary>
    private static void Restore(RopeSolver solver, RopeActor rope, List<ElementShot> shots, Transform first, Transform last, Vector3 firstPose,
        Vector3 lastPose)
    {
        var attachments = rope.Owner.GetComponents<RopeAttachment>();
        // Off while particles and rings are moved, so that the binding made on enabling sees both
        // in their final places.
        attachments.ForEach(a => a.Enabled = false);
        // Twice, as the level start does: the first pass grows the rope, the second writes every element in place.
        for (int pass = 0; pass < 2; pass++)
        {
            // 36 particles give 35 links and the snapshot has 39, so each rope takes four of its
            // ten pooled particles.
            while (rope.Elements.Count < shots.Count)
            {
                // The copy still names the same two particles as its source, so in the first pass
                // the writes for added links land on those. The second pass runs after
                // RebuildElements.
                rope.Elements.Add(rope.Elements[^1] with { ConstraintForce = 0f, TearResistance = 1f });
                int count = rope.Elements.Count;
                rope.CopyParticle(count - 2, count - 1);
                rope.ActivateParticle();
            }

            for (int i = 0; i < shots.Count; i++)
            {
                var shot = shots[i];
                var element = rope.Elements[i] = rope.Elements[i] with { RestLength = shot.RestLength, ConstraintForce = 0f, TearResistance = 1f };
                solver.Positions[element.FirstParticle] = new Vector4(shot.First, 0f);
                // Previous equals current, so the difference between them does not read as motion
                // in the next step.
                solver.PreviousPositions[element.FirstParticle] = new Vector4(shot.First, 0f);
                solver.Orientations[element.FirstParticle] = shot.FirstOrientation;
                solver.Positions[element.SecondParticle] = new Vector4(shot.Second, 0f);
                solver.PreviousPositions[element.SecondParticle] = new Vector4(shot.Second, 0f);
                solver.Orientations[element.SecondParticle] = shot.SecondOrientation;
            }

            first.Position = firstPose;
            last.Position = lastPose;
            // Binding records the particle relative to the ring, so both must be in place before
            // this.
            attachments.ForEach(a => a.Enabled = true);
            rope.RebuildElements();
            if (pass == 0)
            {
                // Off again so the second pass writes unbound particles; after that pass they stay
                // on.
                attachments.ForEach(a => a.Enabled = false);
            }
        }
    }

    [Fact]
    public void AngularVelocitiesAreKeptPerParticleCopiedWithItAndClearedWhenTheRopeLeaves()
    {
        using var scene = new RopeTestScene();
        var rope = scene.AddRope("Rope", new Vector3(0f, 1f, 0f), Vector3.UnitX, 6, pooled: 2);
        scene.Host.Step();
        int first = rope.GetSolverIndex(0);
        var spin = new Vector4(1f, 2f, 3f, 0f);
        scene.Solver.AngularVelocities[first + 2] = spin;

        scene.Host.Step(3);
        // Exact equality: stepping must neither damp nor otherwise change the value.
        Assert.Equal(spin, scene.Solver.AngularVelocities[first + 2]);

        // Takes indices within the rope, while the arrays are indexed by solver slot, hence the
        // first + 4 below.
        rope.CopyParticle(2, 4);
        Assert.Equal(spin, scene.Solver.AngularVelocities[first + 4]);

        rope.Enabled = false;
        Assert.Equal(Vector4.Zero, scene.Solver.AngularVelocities[first + 2]);
    }
}
