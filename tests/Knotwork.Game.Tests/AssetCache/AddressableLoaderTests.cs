/*
 * Tests asset loading through two layers that each keep what they have loaded: AddressableLoader,
 * and AddressableAssetProvider on top of it with a table for cached loads.
 * AssetDelivery.LoadsStarted counts the real loads, so a request that leaves it unchanged was
 * answered from a table. Each test gets its own AssetWorld, into which the constructor writes the
 * Spark template before anything asks for it.
 */
using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Content;
using Knotwork.Engine.Logging;
using Knotwork.Game.Tests.AssetCache.Fixtures;

namespace Knotwork.Game.Tests.AssetCache;

public sealed class AddressableLoaderTests : IDisposable
{
    private const string Spark = "Templates/Spark";

    private readonly AssetWorld _world = new();

    public AddressableLoaderTests() => _world.Write(Spark, AssetWorld.SparkTemplate("Spark"));

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_reference_loads_once_but_a_second_reference_to_the_same_asset_loads_again()
    {
        var reference = new AssetReference(Spark);
        // Same address but a different reference object. What is kept belongs to the reference,
        // not to the address, so the twin starts a second load.
        var twin = new AssetReference(Spark);

        var first = AddressableLoader.LoadAsset<SceneObject>(reference);
        var again = AddressableLoader.LoadAsset<SceneObject>(reference);
        Assert.Equal(1, AssetDelivery.LoadsStarted);

        AddressableLoader.LoadAsset<SceneObject>(twin);
        Assert.Same(first, again);
        Assert.Equal(2, AssetDelivery.LoadsStarted);
    }

    [Fact]
    public void A_failing_reference_logs_and_throws_on_every_request_and_is_never_kept()
    {
        var missing = new AssetReference("Templates/Missing");
        using var log = Log.Record();

        // The second attempt shows that a failure is not remembered: it loads, logs and throws
        // again, giving two of each.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            var error = Assert.Throws<NullReferenceException>(() => AddressableAssetProvider.InstantiateObject(missing, null));
            Assert.Equal("Failed to load asset at address: [Templates/Missing]", error.Message);
        }

        Assert.Equal(["Failed to load asset at address: [Templates/Missing]", "Failed to load asset at address: [Templates/Missing]"],
            log.Messages(LogLevel.Error));
        Assert.Equal(2, AssetDelivery.LoadsStarted);
        // The failed attempts must leave no half-made object behind in the scene.
        Assert.Empty(_world.Host.Scene.Roots);
    }

    [Fact]
    public void Uncached_loads_fill_only_the_loader_table_and_cached_loads_fill_both()
    {
        var reference = new AssetReference(Spark);
        AddressableAssetProvider.Load<SceneObject>(false, reference);
        // Asks for caching, but the loader still holds the asset from the call before, so the
        // count stays at 1.
        AddressableAssetProvider.Load<SceneObject>(true, reference);
        Assert.Equal(1, AssetDelivery.LoadsStarted);

        var uncached = new AssetReference(Spark);
        AddressableAssetProvider.Load<SceneObject>(false, uncached);
        // Emptying the loader's table tells the two apart. The uncached load was the second start,
        // and as the provider kept nothing of it, the cached request that follows has to start a
        // third.
        AddressableLoader.ReleaseAllAssets();
        AddressableAssetProvider.Load<SceneObject>(true, uncached);
        Assert.Equal(3, AssetDelivery.LoadsStarted);

        AddressableLoader.ReleaseAllAssets();
        // Now the provider's own table answers although the loader's is empty again, so the count
        // stays at 3.
        AddressableAssetProvider.Load<SceneObject>(true, uncached);
        Assert.Equal(3, AssetDelivery.LoadsStarted);
    }

    [Fact]
    public void Instances_carry_the_template_name_and_pose_and_a_missing_component_gives_none()
    {
        var reference = new AssetReference(Spark);
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);

        var atRoot = AddressableAssetProvider.InstantiateObject(reference, null);
        var child = AddressableAssetProvider.InstantiateObject<SparkProbe>(reference, parent.Transform)!;
        var none = AddressableAssetProvider.InstantiateObject<AbsentProbe>(reference, null);
        var template = AddressableAssetProvider.Load<SceneObject>(true, reference)!;

        Assert.Equal("Spark", atRoot.Name);
        Assert.Null(atRoot.Transform.Parent);
        Assert.Equal(template.Transform.Position, atRoot.Transform.Position);
        Assert.Equal(template.Transform.Rotation, atRoot.Transform.Rotation);
        Assert.Same(parent.Transform, child.Transform.Parent);
        // The parent stands at (10, 0, 0) and the template's own offset of (1, 2, 3) is kept as a
        // local pose, which makes (11, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), child.Transform.Position);
        Assert.Equal(1, child.CreatedCount);
        Assert.Null(none);
        Assert.Equal(3, _world.Host.Scene.Roots.Count);
        // Three instances and a direct load share a single load, since all go through the same
        // reference.
        Assert.Equal(1, AssetDelivery.LoadsStarted);
    }

    [Fact]
    public void A_destroyed_cached_template_is_loaded_afresh_and_a_failed_reload_throws_the_loader_error()
    {
        var reference = new AssetReference(Spark);
        var stale = AddressableAssetProvider.Load<SceneObject>(true, reference)!;
        // Kills the kept template while the tables may still refer to it, so the next request has
        // to notice that the object is gone.
        stale.DestroyImmediate();
        using var log = Log.Record();

        var instance = AddressableAssetProvider.InstantiateObject(reference, null);

        Assert.Equal("Spark", instance.Name);
        Assert.NotSame(stale, AddressableAssetProvider.Load<SceneObject>(true, reference));
        // Replacing a dead template is normal operation and must not log anything.
        Assert.Empty(log.Entries);

        AddressableAssetProvider.Load<SceneObject>(true, reference)!.DestroyImmediate();
        // With the file gone as well, the reload itself fails, and the caller gets the loader's
        // error with the address in it instead of an error about a destroyed object.
        _world.Delete(Spark);
        var error = Assert.Throws<NullReferenceException>(() => AddressableAssetProvider.InstantiateObject(reference, null));
        Assert.Equal("Failed to load asset at address: [Templates/Spark]", error.Message);
    }

    [Fact]
    public void A_stored_asset_asked_for_as_another_type_is_an_invalid_cast()
    {
        var reference = new AssetReference(Spark);
        AddressableLoader.LoadAsset<SceneObject>(reference);

        // The asset is found by its reference and only then cast, so a wrong type surfaces as a
        // cast error and not as a failed load.
        Assert.Throws<InvalidCastException>(() => AddressableLoader.LoadAsset<Transform>(reference));
    }
}
