/*
 * Checks how a recorded snapshot is laid over the ropes a level template builds: growth to the
 * recorded length, exact poses, faulty records and a spent particle pool. Where the record depends
 * on the built length, the test starts the level first and adds the record to the live level data
 * before the restore reads it at 0.1 s. The faulty records go into the plan before boot instead.
 * RopeSnapshot derives points from the particle index, so expected values can be computed again
 * for the comparison.
 */
using System.Numerics;
using Knotwork.Engine.Logging;
using Knotwork.Engine.Ropes;
using Knotwork.Game.Tests.World;
using Knotwork.LevelEditor;

namespace Knotwork.Game.Tests.Lifecycle;

public sealed class RopeRestoreTests
{
    /// <summary>
    /// A turn other than identity, so a ring left at a default rotation can't pass for a restored
    /// one.
    /// </summary>
    private static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);

    private static LevelPlan Plan(string name = "Plan", int? pool = null) => new LevelPlan(name, 3, 2).Rope("Red", (0, 0), (2, 0), pool: pool);

    [Fact]
    public void A_rope_shorter_than_its_snapshot_is_grown_then_every_particle_and_ring_takes_its_recorded_pose()
    {
        using var life = new LifecycleRun(Plan());
        var manager = life.Start();
        var rope = manager.LevelHolder!.Ropes[0];
        int built = rope.Elements.Count;
        // A chain of n elements joins n + 1 particles.
        Assert.Equal((built, built + 1), (rope.Elements.Count, rope.ActiveParticleCount));
        // The snapshot joins the record once the rope is built, so it can be sized from it: the restore reads it at 0.1 s.
        int recorded = built + 3;
        // The fixed ring goes to the point of particle 0 and the movable one to that of the last
        // particle, whose index equals the element count.
        var fixedPose = new HandlerData { Index = 0, Position = RopeSnapshot.PointOf(0, 0.3f), Rotation = Turned };
        var movablePose = new HandlerData { Index = 1, Position = RopeSnapshot.PointOf(recorded, 0.3f), Rotation = Turned };
        manager.GetLevelData(0).Ropes.Add(RopeSnapshot.Recorded(0, recorded, z: 0.3f, fixedPose, movablePose));

        // The level start at 0.35 s seats the fixed ring in its start holder, so the rings are seen after the first write.
        life.AdvanceTo(0.1);
        var rings = manager.LevelHolder.RopeHandlers;
        // They stand in the scaled level root, so their poses come back to the last bits of a float.
        AssertNear(fixedPose.Position, rings[0].Transform.Position);
        // The dot product of two unit quaternions nears 1 only when they match, sign included.
        Assert.True(Quaternion.Dot(Turned, rings[0].Transform.Rotation) > 0.99999f);
        AssertNear(movablePose.Position, rings[1].Transform.Position);

        life.AdvanceTo(0.35);

        Assert.Single(life.Started);
        Assert.Equal((recorded, recorded + 1), (rope.Elements.Count, rope.ActiveParticleCount));
        var solver = rope.Solver!;
        for (int i = 0; i < rope.Elements.Count; i++)
        {
            var element = rope.Elements[i];
            // Element i joins particles i and i + 1. Comparing the whole value shows that the
            // three grown elements match the ones built from the template.
            Assert.Equal(new RopeElement(rope.GetSolverIndex(i), rope.GetSolverIndex(i + 1), 0.3f, 0f, 1f), element);
        }

        // The bound is inclusive because there is one particle more than there are elements.
        for (int particle = 0; particle <= recorded; particle++)
        {
            int index = rope.GetSolverIndex(particle);
            var point = new Vector4(RopeSnapshot.PointOf(particle, 0.3f), 0f);
            Assert.Equal((point, point), (solver.Positions[index], solver.PreviousPositions[index]));
            Assert.Equal(RopeSnapshot.OrientationOf(particle), solver.Orientations[index]);
        }

        // Growing the rope must leave its attachments enabled and bound.
        Assert.All(rope.Owner.GetComponents<RopeAttachment>(), attachment => Assert.True(attachment.Enabled && attachment.IsBound));
        Assert.Empty(life.Log.Messages(LogLevel.Warning));
        Assert.Empty(life.Log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(4, 1, "Ropes[1].RopeIndex 4 is past the template's 1 ropes")]
    [InlineData(0, 9, "Ropes[1].Handlers[0].Index 9 is past the template's 2 rings")]
    public void A_record_naming_a_missing_rope_or_ring_is_reported_once_and_left_out_of_the_play_order(int ropeIndex, int ringIndex, string fault)
    {
        var stray = new HandlerData { Index = ringIndex, Position = Vector3.One, Rotation = Turned };
        var broken = Plan("Broken");
        // A valid entry comes first, so the faulty one sits at index 1 and the message has to name
        // that position.
        broken.Snapshot.Add(new RopeData { RopeIndex = 0 });
        broken.Snapshot.Add(RopeSnapshot.Recorded(ropeIndex, elements: 5, z: 0.3f, stray));
        var good = Plan();
        using var life = new LifecycleRun(broken, good);
        var manager = life.Start();

        life.AdvanceTo(0.35);

        Assert.Single(life.Started);
        // The broken level is dropped from the order, which moves the good one up to index 0.
        Assert.Equal(1, manager.LevelCount);
        Assert.Equal(good.Address, manager.GetLevelData(0).Address);
        var error = Assert.Single(life.Log.Messages(LogLevel.Error));
        Assert.Contains("Broken", error);
        Assert.Contains(fault, error);
    }

    [Fact]
    public void A_rope_whose_particle_pool_is_spent_keeps_what_it_could_grow_and_warns_for_the_rest()
    {
        // One spare particle lets the rope grow by one of the three elements the record asks for.
        using var life = new LifecycleRun(Plan(pool: 1));
        var manager = life.Start();
        var rope = manager.LevelHolder!.Ropes[0];
        int built = rope.Elements.Count;
        manager.GetLevelData(0).Ropes.Add(RopeSnapshot.Recorded(0, built + 3, z: 0.3f));

        life.AdvanceTo(0.35);

        Assert.Single(life.Started);
        Assert.Equal((built + 1, built + 2), (rope.Elements.Count, rope.ActiveParticleCount));
        // The last particle it could grow still takes its recorded point, though the rope stays
        // short.
        Assert.Equal(new Vector4(RopeSnapshot.PointOf(built + 1, 0.3f), 0f), rope.Solver!.Positions[rope.GetSolverIndex(built + 1)]);
        // The record holds built + 4 particles and the rope built + 2, so two have no place; four
        // warnings are logged by the time the level starts.
        Assert.Equal(Enumerable.Repeat("Out of Range Exception ! ", 4), life.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Allows for the rounding that the scaled parent adds to world positions.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
