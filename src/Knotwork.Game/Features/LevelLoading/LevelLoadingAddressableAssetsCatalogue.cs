using Knotwork.Engine;
using Knotwork.Engine.Content;

/// <summary>The asset references of the templates the LevelLoading feature creates at run time; authored, never written by code.</summary>
public class LevelLoadingAddressableAssetsCatalogue : Asset
{
    /// <summary>The level-loading popup.</summary>
    public AssetReference LevelLoadingPopup = null!;
}
