using Knotwork.Engine;
using Knotwork.Engine.Content;

/// <summary>The asset references of the templates the UI feature creates at run time; authored, never written by code.</summary>
public class UIAddressableAssetsCatalogue : Asset
{
    /// <summary>The shared popup dimmer, a canvas behind popups.</summary>
    public AssetReference UIPopupBackground = null!;
}
