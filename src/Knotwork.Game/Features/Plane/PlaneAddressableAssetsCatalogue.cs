using Knotwork.Engine;
using Knotwork.Engine.Content;

/// <summary>The asset references of the templates the Plane feature creates at run time; authored, never written by code.</summary>
public class PlaneAddressableAssetsCatalogue : Asset
{
    /// <summary>A 2 by 2 board plate.</summary>
    public AssetReference Plane2x2View = null!;

    /// <summary>A 2 by 4 board plate.</summary>
    public AssetReference Plane2x4View = null!;
}
