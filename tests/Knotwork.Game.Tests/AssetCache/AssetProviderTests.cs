using Knotwork.Engine;
using Knotwork.Engine.Content;
using Knotwork.Engine.Logging;
using Knotwork.Game.Tests.AssetCache.Fixtures;

namespace Knotwork.Game.Tests.AssetCache;

public sealed class AssetProviderTests : IDisposable
{
    private const string Spark = "Templates/Spark";

    private readonly AssetWorld _world = new();

    public AssetProviderTests() =>
        _world
            .Write(Spark, AssetWorld.SparkTemplate("Spark"))
            .Write("Resources/Effects/Glow", AssetWorld.SparkTemplate("Glow"));

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Resource_cache_keeps_a_name_only_when_asked_and_warns_for_a_missing_one()
    {
        var kept = AssetsLoader.Load<SceneObject>(true, "Effects/Glow");
        var instance = AssetsLoader.InstantiateObject<SparkProbe>("Effects/Glow", null)!;
        _world.Delete("Resources/Effects/Glow");
        using var log = Log.Record();

        Assert.Same(kept, AssetsLoader.Load<SceneObject>(true, "Effects/Glow"));
        Assert.Null(AssetsLoader.Load<SceneObject>(false, "Effects/Glow"));
        Assert.Null(AssetsLoader.Load<SceneObject>(true, "Effects/Missing"));

        Assert.Equal(("Glow", 1), (instance.Name, instance.CreatedCount));
        Assert.Equal(["Loaded Effects/Glow but was null", "Loaded Effects/Missing but was null"], log.Messages(LogLevel.Warning));
    }

    [Fact]
    public async Task An_address_that_has_loaded_is_served_from_the_table_without_a_new_load()
    {
        var first = await AssetProvider.LoadAsync<SceneObject>(Spark);
        var second = await AssetProvider.LoadAsync<SceneObject>(Spark);
        var byReference = await AssetProvider.LoadAsync<SceneObject>(new AssetReference(Spark));

        Assert.Equal("Spark", first!.Name);
        Assert.Same(first, second);
        Assert.Same(first, byReference);
        Assert.Equal(1, AssetDelivery.LoadsStarted);
        await Assert.ThrowsAsync<InvalidCastException>(() => AssetProvider.LoadAsync<SparkProbe>(Spark));
    }

    [Fact]
    public async Task A_failed_load_is_logged_and_faulted_and_tried_again_next_time()
    {
        using var log = Log.Record();

        for (int attempt = 0; attempt < 2; attempt++)
        {
            var error = await Assert.ThrowsAsync<NullReferenceException>(() => AssetProvider.LoadAsync<SceneObject>("Templates/Missing"));
            Assert.Equal("Failed to load asset at address: Templates/Missing", error.Message);
        }

        Assert.Equal(2, AssetDelivery.LoadsStarted);
        Assert.Equal(2, log.Messages(LogLevel.Error).Count);
    }

    [Fact]
    public async Task Cleanup_releases_every_handle_so_the_next_load_reads_afresh()
    {
        var before = await AssetProvider.LoadAsync<SceneObject>(Spark);

        AssetProvider.Cleanup();
        var after = await AssetProvider.LoadAsync<SceneObject>(Spark);

        Assert.NotSame(before, after);
        Assert.Equal(2, AssetDelivery.LoadsStarted);
    }
}
