using Knotwork.Engine;
using Knotwork.Engine.Content;

/// <summary>The asset references of the templates the AFeature feature creates at run time; authored, never written by code.</summary>
public class AFeatureAddressableAssetsCatalogue : Asset
{
    /// <summary>A sample object.</summary>
    public AssetReference Cube = null!;
}
