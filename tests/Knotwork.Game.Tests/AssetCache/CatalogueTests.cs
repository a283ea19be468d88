using Knotwork.Engine;
using Knotwork.Engine.Content;
using Knotwork.Engine.Scenes;
using Knotwork.Game.Tests.AssetCache.Fixtures;

namespace Knotwork.Game.Tests.AssetCache;

public sealed class CatalogueTests : IDisposable
{
    private readonly AssetWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_shipped_catalogues_load_with_every_entry_naming_a_template_that_loads()
    {
        ContentStore.Root = Path.Combine(AppContext.BaseDirectory, "content");

        var catalogues = ContentStore.LoadAsset<AddressableAssetsCatalogues>("Catalogues/AddressableAssetsCatalogues");

        foreach (var catalogueField in DesignerFields.Of(typeof(AddressableAssetsCatalogues)))
        {
            var catalogue = Assert.IsAssignableFrom<Asset>(catalogueField.GetValue(catalogues));
            foreach (var entry in DesignerFields.Of(catalogue.GetType()))
            {
                var reference = Assert.IsType<AssetReference>(entry.GetValue(catalogue));
                Assert.Equal("Templates/" + catalogueField.Name + "/" + entry.Name, reference.Key);
                Assert.NotNull(ContentStore.LoadTemplate(reference.Key));
            }
        }
    }

    [Fact]
    public void Components_read_the_catalogues_in_their_creation_step_and_one_entry_feeds_one_pool_list()
    {
        _world
            .Write("scenes", """["Scenes/Game"]""")
            .Write("Templates/Ring/ScrewLocatedParticle", AssetWorld.SparkTemplate("ScrewLocatedParticle"))
            .Write("Catalogues/Ring", """{ "$type": "RingAddressableAssetsCatalogue", "ScrewLocatedParticle": "Templates/Ring/ScrewLocatedParticle" }""")
            .Write("Catalogues/All", """{ "$type": "AddressableAssetsCatalogues", "Ring": { "$asset": "Catalogues/Ring" } }""")
            .Write("Scenes/Game", $$"""
                { "$scene": [
                  { "name": "Reader", "components": [{ "$type": "{{AssetWorld.Ns}}CatalogueReader" }] },
                  { "name": "Holder", "components": [{ "$type": "AddressableAssetsCatalogueHolder", "catalogues": { "$asset": "Catalogues/All" } }] }
                ] }
                """);

        var scene = SceneLoader.Load(0);
        var entry = AddressableAssetsCatalogueHolder.Instance.Catalogues.Ring.ScrewLocatedParticle;

        Assert.Same(entry, scene.FindFirst<CatalogueReader>()!.ReadAtCreation);

        var first = Enumerable.Range(0, 3).Select(_ => ObjectPool.Spawn(entry)).ToList();
        first.ForEach(effect => ObjectPool.Recycle(effect, false));
        var second = Enumerable.Range(0, 3).Select(_ => ObjectPool.Spawn(entry)).ToList();

        Assert.Equal(first, second);
        Assert.Equal(1, AssetDelivery.LoadsStarted);
    }
}
