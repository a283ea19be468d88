using System.Numerics;
using Knotwork.Engine.Mathematics;
using Knotwork.Engine.Ropes;
using Knotwork.Game.Tests.World;
using Knotwork.LevelEditor;
using Orrery;

namespace Knotwork.Game.Tests.GameScene;

/// <summary>The level manager's carried rope builders over the shipped rope catalogue.</summary>
public sealed class RopeBuilderTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly GameSceneRun _run;

    public RopeBuilderTests()
    {
        _run = _world.Boot();
        _run.RunUntilPlaying();
    }

    public void Dispose()
    {
        _world.Dispose();
    }

    private static RopeData Record(Vector3 position, params Vector3[] path)
    {
        var record = new RopeData { Position = position, Rotation = Rotation.FromEuler(0f, 90f, 0f) };
        foreach (var point in path)
        {
            record.ControlPoints.Add(new RopeControlPoint { Position = point });
        }

        return record;
    }

    [Fact]
    public void A_built_rope_comes_from_the_catalogue_posed_as_recorded_laid_along_its_path_and_held_by_nothing()
    {
        var record = Record(new Vector3(0f, 0.5f, 3f), new Vector3(-1f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f));
        var rope = LevelManager.Instance!.CreateRope(record);
        _run.Host.Step();

        Assert.Equal("RopeActor", rope.Name);
        Assert.True(ObjectPool.IsSpawned(rope.Owner));
        Assert.Equal(record.Position, rope.Transform.Position);
        Assert.True(rope.IsInSolver);
        Assert.Empty(rope.Owner.GetComponents<RopeAttachment>());
        Assert.Equal(2f, rope.RestLength, 0.05f);
        var points = rope.Blueprint!.ControlPoints;
        Assert.Equal(["lower", "pos_1", "upper"], points.Select(point => point.Name));
        Assert.All(points, point => Assert.Equal(0.1f, point.Mass));
        Assert.Equal(100, rope.Blueprint.PooledParticleCount);
    }

    [Fact]
    public void Adjusting_a_rope_moves_it_at_once_and_lays_it_along_the_new_path_a_frame_later()
    {
        var rope = LevelManager.Instance!.CreateRope(Record(Vector3.Zero, new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f)));
        _run.Host.Step();
        var turned = rope.Transform.Rotation;
        var longer = Record(new Vector3(0f, 0.5f, 2f), new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 0f));

        LevelManager.Instance.StartRoutine(LevelManager.Instance.AdjustRope(rope, longer));
        Assert.Equal(longer.Position, rope.Transform.Position);
        Assert.Equal(turned, rope.Transform.Rotation);
        Assert.Equal(2f, rope.RestLength, 0.05f);

        _run.Host.Step(2);
        Assert.Equal(4f, rope.RestLength, 0.05f);
    }
}
