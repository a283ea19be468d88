/*
 * Checks how a RopeActor lays out its blueprint in a solver, lets its elements and particles be
 * edited, reports frames along its path, and leaves and rejoins the solver. Two kinds of index
 * meet here: actor indices run from 0 along the rope, and GetSolverIndex maps them to slots in the
 * solver's arrays, which hold the state itself. Active particles come first and pooled ones
 * follow, so the index equal to ActiveParticleCount is the next to be activated.
 */
using System.Numerics;
using Knotwork.Engine.Ropes;

namespace Knotwork.Engine.Tests.Ropes;

public class RopeActorTests
{
    [Fact]
    public void BlueprintLaysParticlesEvenlyAlongItsPathInSolverSpace()
    {
        using var scene = new RopeTestScene();
        // Moves the solver off the origin, so solver space and world space differ and a missed
        // conversion shows.
        scene.SolverObject.Transform.Position = new Vector3(0f, 0f, 3f);
        var blueprint = new RopeBlueprint { Thickness = 0.05f, Resolution = 1f, PooledParticleCount = 7 };
        blueprint.ControlPoints.Add(new RopeControlPoint { Position = new Vector3(0f, 0f, 0f), OutTangent = new Vector3(0.5f, 0.5f, 0f) });
        blueprint.ControlPoints.Add(new RopeControlPoint { Position = new Vector3(2f, 0f, 0f), InTangent = new Vector3(-0.5f, 0.5f, 0f), Thickness = 2f });
        var obj = new SceneObject("Rope");
        obj.Transform.Position = new Vector3(1f, 0.5f, 0f);
        var rope = obj.AddComponent<RopeActor>();
        var loaded = new List<(RopeActor, RopeBlueprint)>();
        // Subscribed before the blueprint is set. The single entry expected later shows that the
        // event waits for a solver and fires once.
        rope.BlueprintLoaded += (actor, bp) => loaded.Add((actor, bp));
        rope.Blueprint = blueprint;
        Assert.Null(rope.Solver);

        // Not under a solver: it joins the first solver on its object or above it once parented there.
        obj.Transform.SetParent(scene.SolverObject.Transform);
        // Enables the rope afresh under its new parent; the solver is checked after that.
        obj.SetActive(false);
        obj.SetActive(true);

        Assert.Same(scene.Solver, rope.Solver);
        Assert.Equal([(rope, blueprint)], loaded);
        int n = rope.ActiveParticleCount;
        Assert.Equal(n + 7, rope.ParticleCapacity);
        Assert.Equal(n - 1, rope.Elements.Count);
        var positions = scene.Solver.Positions;
        // The end particles lie at the object's position plus their control points: (1, 0.5, 0)
        // and (1, 0.5, 0) + (2, 0, 0) = (3, 0.5, 0).
        Assert.Equal(new Vector3(1f, 0.5f, 0f), scene.ParticlePosition(rope.GetSolverIndex(0)), new Vector3Comparer(1e-5f));
        Assert.Equal(new Vector3(3f, 0.5f, 0f), scene.ParticlePosition(rope.GetSolverIndex(n - 1)), new Vector3Comparer(1e-5f));
        float link = rope.BlueprintLinkLength;
        Assert.InRange(link, 0.09f, 0.11f);
        for (int k = 0; k + 1 < n; k++)
        {
            // Chords of an evenly divided curve are a shade shorter than the arc steps.
            Assert.InRange(Vector4.Distance(positions[rope.GetSolverIndex(k)], positions[rope.GetSolverIndex(k + 1)]), link * 0.98f, link * 1.0001f);
        }

        Assert.Equal(0.05f, scene.Solver.Radii[rope.GetSolverIndex(0)], 5);
        // A control point's thickness multiplies the blueprint's: 0.05 × 2 = 0.1 at the last
        // particle, while the first keeps 0.05.
        Assert.Equal(0.1f, scene.Solver.Radii[rope.GetSolverIndex(n - 1)], 5);
        Assert.Equal(10f, scene.Solver.InverseMasses[rope.GetSolverIndex(0)], 4);
        Assert.Equal(rope.RestLength, link * (n - 1), 4);
    }

    /// <summary>
    /// Edits the element list by hand, in the steps a length change needs, and checks that
    /// RebuildElements keeps the written rest lengths, renews the particle indices and hands both
    /// to the solver.
    /// </summary>
    [Fact]
    public void ElementEditsSurviveGrowingAndRebuildingAndDriveTheSolver()
    {
        using var scene = new RopeTestScene();
        var rope = scene.AddRope("Rope", new Vector3(0f, 2f, 0f), Vector3.UnitX, 10, pooled: 5);
        scene.Attach(rope, RopeEnd.First);
        // This reference is kept across the rebuild, so the later checks also need the rope to go
        // on using the same list.
        var elements = rope.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            // The with expression yields a changed copy, so it must be written back to its slot to
            // take effect.
            elements[i] = elements[i] with { RestLength = 0.06f, ConstraintForce = 0f, TearResistance = 1f };
        }

        // Grow by two: append a copy of the last element, copy the second-last particle onto the last, activate one more.
        for (int grow = 0; grow < 2; grow++)
        {
            elements.Add(elements[^1] with { ConstraintForce = 0f, TearResistance = 1f });
            int count = elements.Count;
            // With 10 active particles the list has just grown to 10 elements, so particle 8 is
            // copied onto 9 and the next line activates particle 10. The second round copies 9
            // onto 10 and activates 11.
            rope.CopyParticle(count - 2, count - 1);
            Assert.True(rope.ActivateParticle());
        }

        // Elements 9 and 10 are the appended ones. Lengths of their own show whether the rebuild
        // keeps each value in its place.
        elements[9] = elements[9] with { RestLength = 0.05f };
        elements[10] = elements[10] with { RestLength = 0.04f };
        rope.RebuildElements();

        Assert.Equal(12, rope.ActiveParticleCount);
        Assert.Equal(11, elements.Count);
        var expected = Enumerable.Repeat(0.06f, 9).Concat([0.05f, 0.04f]).ToArray();
        Assert.Equal(expected, elements.Select(e => e.RestLength).ToArray());
        for (int i = 0; i < elements.Count; i++)
        {
            // The appended elements were copies and still named the particles of their source;
            // after the rebuild each link joins neighbours along the rope.
            Assert.Equal((rope.GetSolverIndex(i), rope.GetSolverIndex(i + 1)), (elements[i].FirstParticle, elements[i].SecondParticle));
        }

        Assert.Equal(0.06f * 9 + 0.09f, rope.RestLength, 4);

        // The written rest lengths are the constraints: hanging still, each link measures its own.
        scene.Host.Advance(4f);
        var positions = scene.Solver.Positions;
        for (int i = 0; i < elements.Count; i++)
        {
            float length = Vector4.Distance(positions[elements[i].FirstParticle], positions[elements[i].SecondParticle]);
            Assert.InRange(length, expected[i] * 0.98f, expected[i] * 1.03f);
        }

        // Two of the five pooled particles are in use, so three activations succeed and the fourth
        // returns false.
        Assert.True(rope.ActivateParticle());
        Assert.True(rope.ActivateParticle());
        Assert.True(rope.ActivateParticle());
        Assert.False(rope.ActivateParticle());
        // The capacity is the first index past the last pooled particle, so it must be refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => rope.CopyParticle(0, rope.ParticleCapacity));
    }

    [Fact]
    public void CopyParticleCopiesEveryAttribute()
    {
        using var scene = new RopeTestScene();
        // The pool of two matters: the copy goes to the first particle beyond the active ones,
        // which must exist.
        var rope = scene.AddPathRope("Rope", 2, new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 1f));
        var solver = scene.Solver;
        // Five steps of simulation give positions, previous positions and velocities a chance to
        // differ from their starting values, so an attribute left uncopied can show.
        scene.Host.Step(5);
        int from = rope.GetSolverIndex(3), to = rope.GetSolverIndex(rope.ActiveParticleCount);
        rope.CopyParticle(3, rope.ActiveParticleCount);
        Assert.Equal(
            (solver.Positions[from], solver.PreviousPositions[from], solver.Velocities[from], solver.Orientations[from], solver.InverseMasses[from], solver.Radii[from]),
            (solver.Positions[to], solver.PreviousPositions[to], solver.Velocities[to], solver.Orientations[to], solver.InverseMasses[to], solver.Radii[to]));
    }

    [Fact]
    public void PathFrameFollowsTheSmoothedChainInTheRopesOwnSpace()
    {
        using var scene = new RopeTestScene();
        var rope = scene.AddRope("Rope", new Vector3(0f, 1f, 0f), Vector3.UnitX, 11);
        // The particles stay where the solver has them when the transform moves, so in the rope's
        // own space they appear at z = −2.
        rope.Transform.Position = new Vector3(0f, 0f, 2f);

        var start = rope.GetPathFrame(0f);
        var middle = rope.GetPathFrame(0.5f);
        var end = rope.GetPathFrame(1f);

        Assert.Equal(new Vector3(0f, 1f, -2f), start.Position, new Vector3Comparer(1e-4f));
        // Eleven particles span 0.9, so half the path is at 0.45.
        Assert.Equal(new Vector3(0.45f, 1f, -2f), middle.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(0.9f, 1f, -2f), end.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(Vector3.UnitX, start.Tangent, new Vector3Comparer(1e-4f));
        Assert.Equal(Vector3.UnitY, start.Normal, new Vector3Comparer(1e-4f));
        // The frame is right-handed in the order tangent, normal, binormal: x cross y gives (0, 0,
        // 1).
        Assert.Equal(Vector3.Cross(Vector3.UnitX, Vector3.UnitY), start.Binormal, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void DisablingARopeTakesItOutOfItsSolverAndEnablingLaysItOutAgain()
    {
        using var scene = new RopeTestScene();
        var rope = scene.AddRope("Rope", new Vector3(0f, 1f, 0f), Vector3.UnitX, 10);
        int firstStart = rope.SolverStart;
        rope.Enabled = false;
        Assert.False(rope.IsInSolver);
        Assert.Empty(scene.Solver.Actors);
        // Out of the solver the rope has no length to report, so callers must expect zero here and
        // not the last value.
        Assert.Equal(0f, rope.RestLength);
        rope.Enabled = true;
        Assert.Same(rope, Assert.Single(scene.Solver.Actors));
        // Joining again assigns a new range of slots, so solver indices kept from before a disable
        // are no longer valid.
        Assert.NotEqual(firstStart, rope.SolverStart);
        Assert.Equal(9, rope.Elements.Count);
    }
}
