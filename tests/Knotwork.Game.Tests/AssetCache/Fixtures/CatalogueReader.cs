using Knotwork.Engine;
using Knotwork.Engine.Content;

namespace Knotwork.Game.Tests.AssetCache.Fixtures;

/// <summary>Reads a catalogue entry in its creation step, as the game's own components do.</summary>
public sealed class CatalogueReader : Component
{
    public AssetReference? ReadAtCreation { get; private set; }

    protected override void HandleCreated() =>
        ReadAtCreation = AddressableAssetsCatalogueHolder.Instance.Catalogues.Ring.ScrewLocatedParticle;
}
