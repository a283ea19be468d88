using Knotwork.Engine;
using Knotwork.Engine.Content;
using Knotwork.Engine.Rendering;
using Knotwork.Game.Tests.World;

namespace Knotwork.Game.Tests.Content;

public sealed class EffectContentTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<string> Effects() => new() { "Ring.ScrewLocatedParticle", "Ring.ScrewDoneParticle", "Ring.ChainDoneParticle", "Level.LevelCompleteParticle" };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_the_game_spawns_plays_and_returns_itself_to_the_pool(string entry)
    {
        var catalogues = ContentStore.LoadAsset<AddressableAssetsCatalogues>("Catalogues/AddressableAssetsCatalogues");
        string[] parts = entry.Split('.');
        var catalogue = DesignerFields.Find(catalogues.GetType(), parts[0])!.GetValue(catalogues)!;
        var reference = (AssetReference)DesignerFields.Find(catalogue.GetType(), parts[1])!.GetValue(catalogue)!;

        var effect = ObjectPool.Spawn(reference);
        _world.Host.Step(2);

        Assert.All(effect.GetComponentsInChildren<ParticleEmitter>(), emitter => Assert.True(emitter.ParticleCount > 0, emitter.Name + " shows nothing"));
        Assert.NotEmpty(effect.GetComponentsInChildren<ParticleEmitter>());
        Assert.True(_world.Host.RunUntil(() => !ObjectPool.IsSpawned(effect), maxSeconds: 3f), entry + " never returns to the pool");
    }
}
