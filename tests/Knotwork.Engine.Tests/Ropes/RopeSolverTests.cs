/*
 * Checks the rope solver as a whole: settling, sleep, step limits, the StepCompleted event,
 * repeatability, allocation, the board outline and the solver's own frame. Tests build a
 * RopeTestScene and mostly advance it through its host, whose loop turns frame time into physics
 * steps of 0.02 s; the solver runs up to StepsPerFrame of them. Several compare whole arrays
 * exactly, because a sleeping or halted solver must not move anything. They copy with ToArray
 * before stepping, since the solver's own data changes underneath.
 */
using System.Numerics;
using Knotwork.Engine.Ropes;

namespace Knotwork.Engine.Tests.Ropes;

public class RopeSolverTests
{
    [Fact]
    public void RopeHungBetweenTwoAttachmentsSettlesAtItsRestLength()
    {
        using var scene = new RopeTestScene();
        var rope = scene.AddRope("Rope", new Vector3(0f, 1f, 0f), Vector3.UnitX, 40);
        scene.Attach(rope, RopeEnd.First);
        var end = scene.Attach(rope, RopeEnd.Last);
        // Ends 0.94 of the rest length apart leave six percent of slack, which lets the middle
        // sag.
        scene.MoveOver(end, new Vector3(0.94f * rope.RestLength, 1f, 0f), 1f);
        scene.Host.Advance(4f);

        var before = scene.Solver.Positions.ToArray();
        scene.Host.Advance(1f);

        Assert.InRange(scene.Strain(rope), 0.99f, 1.01f);
        // Equal after another whole second, so the rope has come to rest rather than creeping.
        Assert.Equal(before, scene.Solver.Positions.ToArray());
        Assert.Equal(0f, RopeTestScene.MaxSpeed(scene.Solver));
        // It sags: the middle hangs well below the ends.
        Assert.True(scene.ParticlePosition(rope.GetSolverIndex(20)).Y < 0.7f);
        // Drawn frames follow the chain: each particle's +z lies along its link.
        var positions = scene.Solver.Positions;
        // Stops one short of the end, since the last particle has no following link to compare
        // with.
        for (int k = 0; k + 1 < rope.ActiveParticleCount; k++)
        {
            int i = rope.GetSolverIndex(k);
            var along = Vector3.Normalize((positions[i + 1] - positions[i]).AsVector3());
            Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, scene.Solver.Orientations[i]), along) > 0.99f);
        }
    }

    [Fact]
    public void SleepThresholdOf100FreezesEveryParticleAtOnceAndKeepsReportingContacts()
    {
        using var scene = new RopeTestScene();
        var (_, _, ends) = scene.LayCrossing();
        Assert.NotEmpty(scene.Solver.Contacts.ToArray());

        // Set the ropes swinging, then freeze them mid-swing.
        ends[3].Position += new Vector3(0f, 0.3f, 0.2f);
        scene.Host.Step(3);
        // Confirms there is motion to freeze; otherwise the checks below would prove nothing.
        Assert.True(RopeTestScene.MaxSpeed(scene.Solver) > 0.05f);
        scene.Solver.SleepThreshold = 100f;
        // Taken before the first step at the new threshold, so that step may not move anything
        // either. The contacts are taken after it, once that step has found them for the frozen
        // positions.
        var frozen = scene.Solver.Positions.ToArray();
        scene.Host.Step();
        var contacts = scene.Solver.Contacts.ToArray();

        for (int frame = 0; frame < 30; frame++)
        {
            scene.Host.Step();
            Assert.Equal(frozen, scene.Solver.Positions.ToArray());
            Assert.Equal(contacts, scene.Solver.Contacts.ToArray());
        }

        Assert.NotEmpty(contacts);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(10)]
    public void StepsPerFrameLimitsTheStepsOfEachFrame(int limit)
    {
        // 0.05 s frames give two or three physics steps each.
        using var scene = new RopeTestScene(frameDeltaTime: 0.05f);
        scene.AddRope("Rope", new Vector3(0f, 1f, 0f), Vector3.UnitX, 10);
        scene.Solver.StepsPerFrame = limit;
        int steps = 0;
        scene.Solver.StepCompleted += (_, _, _) => steps++;
        for (int frame = 0; frame < 20; frame++)
        {
            // Counted per frame, because the loop's own count varies: 0.05 / 0.02 is 2.5, so a
            // limit of 2 bites in some frames and 10 in none.
            steps = 0;
            scene.Host.Step();
            Assert.Equal(Math.Min(limit, scene.Host.Loop.PhysicsStepsThisFrame), steps);
        }
    }

    [Fact]
    public void NoStepsLeavesTheLastContactsAndPositionsAlone()
    {
        using var scene = new RopeTestScene();
        scene.LayCrossing();
        var contacts = scene.Solver.Contacts.ToArray();
        var positions = scene.Solver.Positions.ToArray();
        scene.Solver.StepsPerFrame = 0;
        scene.Host.Advance(1f);
        Assert.Equal(contacts, scene.Solver.Contacts.ToArray());
        Assert.Equal(positions, scene.Solver.Positions.ToArray());
    }

    [Fact]
    public void EndOfStepEventCarriesTheStepAndSubstepTimes()
    {
        using var scene = new RopeTestScene();
        scene.AddRope("Rope", new Vector3(0f, 1f, 0f), Vector3.UnitX, 10);
        var seen = new List<(RopeSolver, float, float)>();
        scene.Solver.StepCompleted += (solver, step, substep) => seen.Add((solver, step, substep));
        scene.Host.Step(3);
        Assert.Equal(3, seen.Count);
        // Eight substeps to a step: 0.02 / 8 = 0.0025.
        Assert.All(seen, e => Assert.Equal((scene.Solver, 0.02f, 0.02f / 8f), e));
    }

    [Fact]
    public void EndOfStepEventIsNeverRaisedOnceTheSolverIsDestroyed()
    {
        using var scene = new RopeTestScene(frameDeltaTime: 0.06f);
        scene.AddRope("Rope", new Vector3(0f, 1f, 0f), Vector3.UnitX, 10);
        // A 0.06 s frame holds three steps and the limit allows three, so the limit is not what
        // stops the event after one.
        scene.Solver.StepsPerFrame = 3;
        int raised = 0;
        scene.Solver.StepCompleted += (_, _, _) =>
        {
            // Destruction asked for inside the first step of a three-step frame: the other two never raise.
            raised++;
            scene.SolverObject.Destroy();
        };
        // Four more frames follow the first, so a late event from the destroyed solver would be
        // counted too.
        scene.Host.Step(5);
        Assert.Equal(1, raised);
        Assert.False(scene.Solver.IsAlive);
    }

    [Fact]
    public void SameSceneGivesBitIdenticalResults()
    {
        // Builds a fresh scene on each call, so the two runs share no solver state.
        Vector4[] Run()
        {
            using var scene = new RopeTestScene();
            var (_, _, ends) = scene.LayCrossing();
            for (int f = 0; f < 100; f++)
            {
                ends[0].Position += new Vector3(0.004f, 0.002f, 0.003f);
                scene.Host.Step();
            }

            return scene.Solver.Positions.ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void StepsAllocateNothing()
    {
        using var scene = new RopeTestScene();
        var (_, _, ends) = scene.LayCrossing();
        scene.Solver.SetStaticColliders([RopeCollider.Capsule(new Vector3(0.3f, 0f, 0.3f), new Vector3(0.3f, 0.85f, 0.3f), 0.15f)]);
        float strain = 0f;
        // Runs inside the measured steps, so reading CurrentLength from the event must not
        // allocate either.
        scene.Solver.StepCompleted += (solver, _, _) => strain = solver.Actors[0].CurrentLength;
        // Warm-up, so that one-time costs such as JIT compilation or buffers growing on first use
        // can fall before the count begins.
        for (int i = 0; i < 50; i++)
        {
            // Called directly, which keeps the host's own frame work out of the measurement.
            scene.Solver.Step(0.02f);
        }

        // Counts this thread's allocations alone, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            ends[0].Position += new Vector3(0.002f, 0f, 0.001f);
            scene.Solver.Step(0.02f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(strain > 0f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABoundedBoardKeepsEveryParticlesBallInsideItsOutline(bool bounded)
    {
        // A rope thrown sideways across the edge of a small board: with the outline it piles up against the wall.
        using var scene = new RopeTestScene();
        scene.Solver.BoardBounded = bounded;
        scene.Solver.BoardMin = new Vector2(-0.5f, -0.4f);
        scene.Solver.BoardMax = new Vector2(0.5f, 0.4f);
        var rope = scene.AddRope("rope", new Vector3(-0.3f, 0.3f, 0.2f), new Vector3(1f, 0f, 0.3f), 16);
        scene.Host.Step(1);
        for (int i = 0; i < rope.ActiveParticleCount; i++)
        {
            // Thrown towards +X and +Z, the two sides measured below.
            scene.Solver.Velocities[rope.GetSolverIndex(i)] = new Vector4(3f, 0f, 1f, 0f);
        }

        // Starts below any real value, so a rope that stays inside gives a negative result instead
        // of 0.
        float furthest = float.NegativeInfinity;
        for (int step = 0; step < 100; step++)
        {
            scene.Host.Step(1);
            for (int i = 0; i < rope.ActiveParticleCount; i++)
            {
                var p = scene.ParticlePosition(rope.GetSolverIndex(i));
                // How far the ball's outer edge passes the outline: at x = 0.6 that is 0.1 plus
                // the radius. The larger of the two sides counts.
                furthest = MathF.Max(furthest, MathF.Max(p.X + RopeTestScene.Radius - 0.5f, p.Z + RopeTestScene.Radius - 0.4f));
            }
        }

        if (bounded)
        {
            Assert.True(furthest <= 1e-4f, "a particle reached " + furthest + " past the outline");
        }
        else
        {
            // The same throw without the wall must cross the edge, or the bounded case would prove
            // nothing.
            Assert.True(furthest > 0.2f, "the unbounded rope stayed within " + furthest + " of the outline");
        }
    }

    [Fact]
    public void SolverSpaceIsTheSolverObjectsLocalFrame()
    {
        using var scene = new RopeTestScene();
        var rope = scene.AddRope("Rope", new Vector3(0f, 1f, 0f), Vector3.UnitX, 10);

        // Moving the solver object carries the particles along: their solver-space positions do not change.
        scene.SolverObject.Transform.Position = new Vector3(5f, 0f, 2f);
        scene.SolverObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Assert.Equal(new Vector3(0f, 1f, 0f), scene.Solver.Positions[rope.GetSolverIndex(0)].AsVector3());
        // The particle sits on the Y axis, so the quarter turn leaves it in place and the offset
        // alone gives (0 + 5, 1, 0 + 2).
        Assert.Equal(new Vector3(5f, 1f, 2f), scene.ParticlePosition(rope.GetSolverIndex(0)), new Vector3Comparer(1e-5f));

        // World gravity pulls down in world space whatever the solver's rotation.
        var before = scene.ParticlePosition(rope.GetSolverIndex(5));
        scene.Host.Step(5);
        var after = scene.ParticlePosition(rope.GetSolverIndex(5));
        // No attachment holds the rope, so five steps of free fall must show as a drop in world Y,
        // with X and Z unchanged to three decimals.
        Assert.True(before.Y - after.Y > 0.01f);
        Assert.Equal(before.X, after.X, 3);
        Assert.Equal(before.Z, after.Z, 3);
    }
}
