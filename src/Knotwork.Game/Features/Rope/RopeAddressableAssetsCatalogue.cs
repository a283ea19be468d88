using Knotwork.Engine;
using Knotwork.Engine.Content;

/// <summary>The asset references of the templates the Rope feature creates at run time; authored, never written by code.</summary>
public class RopeAddressableAssetsCatalogue : Asset
{
    /// <summary>A rope actor of the rope simulation.</summary>
    public AssetReference RopeActor = null!;

    /// <summary>A rope-end handle.</summary>
    public AssetReference HandView = null!;
}
