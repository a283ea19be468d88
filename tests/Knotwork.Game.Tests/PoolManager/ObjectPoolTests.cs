/*
 * Checks the object pool's static calls against small templates written into an AssetWorld. Spawn
 * hands out the instance that has waited longest, or makes one from the template when none waits,
 * and Recycle switches an instance off and puts it in line again. Waiting and handed-out instances
 * are counted per asset reference. An object the pool refuses is destroyed at the host's next
 * step, so that test steps the host before it looks. The world is disposed after every test.
 */
using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Content;
using Knotwork.Engine.Logging;
using Knotwork.Engine.Mathematics;
using Knotwork.Game.Tests.AssetCache.Fixtures;

namespace Knotwork.Game.Tests.PoolManager;

public sealed class ObjectPoolTests : IDisposable
{
    /// <summary>
    /// Joined directly to the object's name in the expected messages, which are compared as whole
    /// strings.
    /// </summary>
    private const string NeverPooled = "can not be recycled because it was never pooled. It will be destroyed instead.";

    private readonly AssetWorld _world = new();
    private readonly AssetReference _spark = new("Templates/Spark");

    /// <summary>
    /// Writes the templates before any test can spawn them. Dormant differs from Spark in being
    /// inactive, which the test on active state relies on.
    /// </summary>
    public ObjectPoolTests() =>
        _world
            .Write("Templates/Spark", AssetWorld.SparkTemplate("Spark"))
            .Write("Templates/Dormant", AssetWorld.SparkTemplate("Dormant", active: false));

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Returned_instances_are_handed_out_again_first_in_first_out()
    {
        var a = ObjectPool.Spawn(_spark);
        var b = ObjectPool.Spawn(_spark);
        Assert.NotSame(a, b);
        Assert.Equal(2, ObjectPool.CountSpawned(_spark));

        ObjectPool.Recycle(a, false);
        ObjectPool.Recycle(b, false);
        // The pair reads waiting, then handed out: both instances have moved from the second count
        // to the first.
        Assert.Equal((2, 0), (ObjectPool.CountPooled(_spark), ObjectPool.CountSpawned(_spark)));

        // a was returned first and so comes out first; a last-in first-out pool would give b here.
        Assert.Same(a, ObjectPool.Spawn(_spark));
        Assert.Same(b, ObjectPool.Spawn(_spark));
        // Nothing waits any more, so this spawn has to create an instance.
        var c = ObjectPool.Spawn(_spark);

        Assert.NotSame(a, c);
        Assert.NotSame(b, c);
        Assert.True(ObjectPool.IsSpawned(a) && ObjectPool.IsSpawned(b) && ObjectPool.IsSpawned(c));
        // Three instances came from a single load, so the template is kept after the first spawn.
        Assert.Equal(1, AssetDelivery.LoadsStarted);
    }

    [Fact]
    public void Reuse_moves_under_the_new_parent_keeping_local_values_unless_new_ones_are_given()
    {
        var first = new SceneObject("First").Transform;
        var second = new SceneObject("Second").Transform;
        second.LocalPosition = new Vector3(5, 0, 0);
        var spark = ObjectPool.Spawn(_spark, first);
        // A local value that can be recognised later, to show that it survives the moves to the
        // pool and to the second parent.
        spark.Transform.LocalPosition = new Vector3(0, 1, 0);

        // With false the instance moves under the pool's object; with true, further down, it stays
        // under the parent it had.
        ObjectPool.Recycle(spark, false);
        Assert.Same(ObjectPool.instance.Transform, spark.Transform.Parent);
        Assert.False(spark.ActiveSelf);

        Assert.Same(spark, ObjectPool.Spawn(_spark, second));
        Assert.Same(second, spark.Transform.Parent);
        Assert.True(spark.ActiveInHierarchy);
        // The second parent's (5, 0, 0) plus the kept local (0, 1, 0) gives (5, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), spark.Transform.Position);

        ObjectPool.Recycle(spark, true);
        Assert.Same(second, spark.Transform.Parent);
        Assert.False(spark.ActiveSelf);

        var turn = Rotation.FromEuler(0, 0, 90);
        ObjectPool.Spawn(_spark, new Vector3(0, 0, 7), turn);
        // Spawning with a position and rotation but no parent takes the instance out from under
        // the second parent.
        Assert.Null(spark.Transform.Parent);
        Assert.Equal(new Vector3(0, 0, 7), spark.Transform.LocalPosition);
        // The dot product of two unit quaternions is close to 1 when they describe the same turn,
        // which leaves room for rounding.
        Assert.True(Quaternion.Dot(turn, spark.Transform.LocalRotation) > 0.99999f);
    }

    [Fact]
    public void Destroyed_waiting_instances_are_dropped_when_met()
    {
        var a = ObjectPool.Spawn(_spark);
        var b = ObjectPool.Spawn(_spark);
        ObjectPool.Recycle(a, false);
        ObjectPool.Recycle(b, false);
        a.DestroyImmediate();
        // Destroying a waiting instance does not tell the pool, so the count still includes it.
        Assert.Equal(2, ObjectPool.CountPooled(_spark));

        // This spawn meets the dead a, drops it and goes on to b, so one call takes the count from
        // 2 to 0.
        Assert.Same(b, ObjectPool.Spawn(_spark));
        Assert.Equal(0, ObjectPool.CountPooled(_spark));
    }

    [Fact]
    public void Returning_an_object_the_pool_did_not_hand_out_warns_and_destroys_it()
    {
        var stray = new SceneObject("Stray");
        var twice = ObjectPool.Spawn(_spark);
        // The first return is in order; from here on the object is no longer counted as handed
        // out, which makes the second return a refused one.
        ObjectPool.Recycle(twice, false);
        using var log = Log.Record();

        ObjectPool.Recycle(stray, false);
        ObjectPool.Recycle(twice, false);
        // The refusal does not destroy the object on the spot; it lives until the host steps.
        Assert.True(stray.IsAlive);
        _world.Host.Step();

        Assert.Equal(["Stray" + NeverPooled, "Spark" + NeverPooled], log.Messages(LogLevel.Warning));
        Assert.False(stray.IsAlive);
        Assert.False(twice.IsAlive);
        // The destroyed object still holds its place from the first return. The next spawn
        // discards it and creates a new instance, leaving 0.
        Assert.Equal(1, ObjectPool.CountPooled(_spark));
        var fresh = ObjectPool.Spawn(_spark);
        Assert.NotSame(twice, fresh);
        Assert.Equal(0, ObjectPool.CountPooled(_spark));
    }

    [Fact]
    public void A_new_instance_keeps_the_template_state_and_a_reused_one_is_active()
    {
        var dormantReference = new AssetReference("Templates/Dormant");

        var dormant = ObjectPool.Spawn<SparkProbe>(dormantReference)!;
        Assert.False(dormant.Owner.ActiveSelf);
        // Nothing has been activated yet, so the probe has counted no creation. Reuse activates
        // the instance, and the count becomes 1.
        Assert.Equal(0, dormant.CreatedCount);

        ObjectPool.Recycle(dormant, false);
        Assert.Same(dormant, ObjectPool.Spawn<SparkProbe>(dormantReference));
        Assert.True(dormant.Owner.ActiveInHierarchy);
        Assert.Equal(1, dormant.CreatedCount);
    }

    [Fact]
    public void First_use_creates_the_pool_object_and_an_existing_list_is_never_enlarged()
    {
        ObjectPool.CreatePool(_spark, 0, null);
        // The first call has already registered an empty list for this reference, so asking for 3
        // adds nothing and starts no load.
        ObjectPool.CreatePool(_spark, 3, null);

        var pool = _world.Host.Scene.FindFirst<ObjectPool>()!;
        Assert.Same(pool, ObjectPool.instance);
        Assert.Equal("ObjectPool", pool.Name);
        Assert.Equal((Vector3.Zero, Vector3.One), (pool.Transform.Position, pool.Transform.LossyScale));
        Assert.Equal(0, ObjectPool.CountPooled(_spark));
        Assert.Equal(0, AssetDelivery.LoadsStarted);
    }

    /// <summary>
    /// The numbers are the waiting instances expected right after instantiation and after one host
    /// step.
    /// </summary>
    [Theory]
    [InlineData("AtCreation", 3, 3)]
    [InlineData("AtFirstFrame", 0, 3)]
    [InlineData("CallManually", 0, 0)]
    public void Startup_pools_fill_at_the_moment_their_mode_names(string mode, int afterCreation, int afterFirstFrame)
    {
        // With two dollar signs, single braces are plain JSON and {{mode}} is the inserted value.
        _world.Write("Templates/Pool", $$"""
            { "$template": { "name": "Pool", "components": [{
              "$type": "ObjectPool", "startupPoolMode": "{{mode}}",
              "startupPools": [{ "size": 3, "assetReference": "Templates/Spark" }]
            }] } }
            """);
        var template = ContentStore.LoadTemplate("Templates/Pool");
        var reference = template.GetComponent<ObjectPool>()!.startupPools![0].assetReference!;

        var pool = SceneObject.Instantiate(template).GetComponent<ObjectPool>()!;
        Assert.Equal(afterCreation, ObjectPool.CountPooled(reference));
        _world.Host.Step();
        // AtCreation must stay at 3 here: the first frame may not fill the pool a second time.
        Assert.Equal(afterFirstFrame, ObjectPool.CountPooled(reference));

        var waiting = ObjectPool.GetPooled(reference, null, false);
        // Distinct shows that these are separate instances and not one listed several times.
        Assert.Equal(afterFirstFrame, waiting.Distinct().Count());
        Assert.All(waiting, obj => Assert.Same(pool.Transform, obj.Transform.Parent));
        Assert.All(waiting, obj => Assert.False(obj.ActiveSelf));
    }

    [Fact]
    public void A_spawn_whose_template_fails_to_load_records_nothing_but_the_empty_list()
    {
        var missing = new AssetReference("Templates/Missing");
        using var log = Log.Record();

        // The failed load is logged as an error and reaches the caller as a
        // NullReferenceException, before anything is counted as handed out.
        Assert.Throws<NullReferenceException>(() => ObjectPool.Spawn(missing));

        Assert.Equal(0, ObjectPool.CountSpawned(missing));
        Assert.Empty(ObjectPool.GetPooled(missing, null, false));
        Assert.Equal(["Failed to load asset at address: [Templates/Missing]"], log.Messages(LogLevel.Error));
    }
}
