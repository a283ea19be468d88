using Knotwork.Engine;
using Knotwork.Engine.Content;

/// <summary>The asset references of the templates the Ring feature creates at run time; authored, never written by code.</summary>
public class RingAddressableAssetsCatalogue : Asset
{
    /// <summary>The effect when a done rope is collected.</summary>
    public AssetReference ScrewDoneParticle = null!;

    /// <summary>The effect when a ring is screwed into a pin.</summary>
    public AssetReference ScrewLocatedParticle = null!;

    /// <summary>The effect at a completed rope's ring.</summary>
    public AssetReference ChainDoneParticle = null!;
}
