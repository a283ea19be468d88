using Knotwork.Engine;
using Knotwork.Engine.Content;

/// <summary>The asset references of the templates the Pin feature creates at run time; authored, never written by code.</summary>
public class PinAddressableAssetsCatalogue : Asset
{
    /// <summary>A pin.</summary>
    public AssetReference PinView = null!;
}
