using Knotwork.Engine;
using Knotwork.Engine.Content;

/// <summary>The asset references of the templates the GameUi feature creates at run time; authored, never written by code.</summary>
public class GameUiAddressableAssetsCatalogue : Asset
{
    /// <summary>The HUD canvas.</summary>
    public AssetReference GameUi = null!;

    /// <summary>The settings popup.</summary>
    public AssetReference SettingsPopup = null!;
}
