using Knotwork.Engine;
using Knotwork.Engine.Content;

/// <summary>The asset references of the templates the Tutorial feature creates at run time; authored, never written by code.</summary>
public class TutorialAddressableAssetsCatalogue : Asset
{
    /// <summary>The tutorial screen.</summary>
    public AssetReference TutorialPopup = null!;
}
