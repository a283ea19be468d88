using System.Numerics;
using Knotwork.Engine.Logging;
using Knotwork.Engine.Ropes;
using Knotwork.LevelEditor;

namespace Knotwork.Game.Tests.Lifecycle;

public sealed class RopeRestoreTests : IDisposable
{
    private static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);

    private readonly LifecycleWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_rope_shorter_than_its_snapshot_is_grown_then_every_particle_and_ring_takes_its_recorded_pose()
    {
        var fixedPose = new HandlerData { Index = 0, Position = LevelKit.PointOf(0, 0.3f), Rotation = Turned };
        var movablePose = new HandlerData { Index = 1, Position = LevelKit.PointOf(8, 0.3f), Rotation = Turned };
        var kit = new LevelKit("Level0").Rope(row: 0);
        kit.Snapshot(0, LevelKit.Recorded(0, elements: 8, z: 0.3f, fixedPose, movablePose));
        var manager = _world.Start(kit.Data);
        var rope = manager.LevelHolder!.Ropes[0];
        Assert.Equal((5, 6), (rope.Elements.Count, rope.ActiveParticleCount));

        _world.AdvanceTo(0.35);

        Assert.Single(_world.Started);
        Assert.Equal((8, 9), (rope.Elements.Count, rope.ActiveParticleCount));
        var solver = rope.Solver!;
        for (int i = 0; i < rope.Elements.Count; i++)
        {
            var element = rope.Elements[i];
            Assert.Equal(new RopeElement(rope.GetSolverIndex(i), rope.GetSolverIndex(i + 1), 0.3f, 0f, 1f), element);
        }

        for (int particle = 0; particle <= 8; particle++)
        {
            int index = rope.GetSolverIndex(particle);
            var recorded = new Vector4(LevelKit.PointOf(particle, 0.3f), 0f);
            Assert.Equal((recorded, recorded), (solver.Positions[index], solver.PreviousPositions[index]));
            Assert.Equal(LevelKit.OrientationOf(particle), solver.Orientations[index]);
        }

        var rings = manager.LevelHolder.RopeHandlers;
        Assert.Equal((fixedPose.Position, Turned), (rings[0].Transform.Position, rings[0].Transform.Rotation));
        Assert.Equal(movablePose.Position, rings[1].Transform.Position);
        Assert.All(rope.Owner.GetComponents<RopeAttachment>(), attachment => Assert.True(attachment.Enabled && attachment.IsBound));
        Assert.Empty(_world.Log.Messages(LogLevel.Warning));
        Assert.Empty(_world.Log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(4, 1, "Ropes[1].RopeIndex 4 is past the template's 1 ropes")]
    [InlineData(0, 9, "Ropes[1].Handlers[0].Index 9 is past the template's 2 rings")]
    public void A_record_naming_a_missing_rope_or_ring_is_reported_once_and_left_out_of_the_play_order(int ropeIndex, int ringIndex, string fault)
    {
        var stray = new HandlerData { Index = ringIndex, Position = Vector3.One, Rotation = Turned };
        var broken = new LevelKit("Broken").Rope(row: 0);
        broken.Data.Ropes.Add(LevelKit.Recorded(ropeIndex, elements: 5, z: 0.3f, stray));
        var good = new LevelKit("Level0").Rope(row: 0);
        var manager = _world.Start(broken.Data, good.Data);

        _world.AdvanceTo(0.35);

        Assert.Single(_world.Started);
        Assert.Equal(1, manager.LevelCount);
        Assert.Same(good.Data, manager.GetLevelData(0));
        var error = Assert.Single(_world.Log.Messages(LogLevel.Error));
        Assert.Contains("Broken", error);
        Assert.Contains(fault, error);
    }

    [Fact]
    public void A_rope_whose_particle_pool_is_spent_keeps_what_it_could_grow_and_warns_for_the_rest()
    {
        var kit = new LevelKit("Level0").Rope(row: 0, pooledParticles: 1);
        kit.Snapshot(0, LevelKit.Recorded(0, elements: 8, z: 0.3f));
        var manager = _world.Start(kit.Data);

        _world.AdvanceTo(0.35);

        var rope = manager.LevelHolder!.Ropes[0];
        Assert.Single(_world.Started);
        Assert.Equal((6, 7), (rope.Elements.Count, rope.ActiveParticleCount));
        Assert.Equal(new Vector4(LevelKit.PointOf(6, 0.3f), 0f), rope.Solver!.Positions[rope.GetSolverIndex(6)]);
        Assert.Equal(Enumerable.Repeat("Out of Range Exception ! ", 4), _world.Log.Messages(LogLevel.Warning));
    }
}
