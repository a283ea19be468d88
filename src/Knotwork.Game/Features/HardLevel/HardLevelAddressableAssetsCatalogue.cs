using Knotwork.Engine;
using Knotwork.Engine.Content;

/// <summary>The asset references of the templates the HardLevel feature creates at run time; authored, never written by code.</summary>
public class HardLevelAddressableAssetsCatalogue : Asset
{
    /// <summary>The hard-level banner.</summary>
    public AssetReference HardLevelPopup = null!;
}
