using Knotwork.Engine;
using Knotwork.Engine.Content;

/// <summary>The asset references of the templates the Level feature creates at run time; authored, never written by code.</summary>
public class LevelAddressableAssetsCatalogue : Asset
{
    /// <summary>The level-fail screen.</summary>
    public AssetReference LevelFailPopup = null!;

    /// <summary>The level-complete screen.</summary>
    public AssetReference LevelCompletePopup = null!;

    /// <summary>The level-complete confetti effect, spawned under the camera.</summary>
    public AssetReference LevelCompleteParticle = null!;
}
