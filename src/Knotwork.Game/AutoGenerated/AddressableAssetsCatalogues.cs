using Knotwork.Engine;

/// <summary>One field per feature catalogue: the one place every run-time template reference is reached from.</summary>
public class AddressableAssetsCatalogues : Asset
{
    /// <summary>The UI feature's catalogue.</summary>
    public UIAddressableAssetsCatalogue UI = null!;

    /// <summary>The Level feature's catalogue.</summary>
    public LevelAddressableAssetsCatalogue Level = null!;

    /// <summary>The GameUi feature's catalogue.</summary>
    public GameUiAddressableAssetsCatalogue GameUi = null!;

    /// <summary>The AFeature feature's catalogue.</summary>
    public AFeatureAddressableAssetsCatalogue AFeature = null!;

    /// <summary>The Plane feature's catalogue.</summary>
    public PlaneAddressableAssetsCatalogue Plane = null!;

    /// <summary>The Pin feature's catalogue.</summary>
    public PinAddressableAssetsCatalogue Pin = null!;

    /// <summary>The Rope feature's catalogue.</summary>
    public RopeAddressableAssetsCatalogue Rope = null!;

    /// <summary>The Tutorial feature's catalogue.</summary>
    public TutorialAddressableAssetsCatalogue Tutorial = null!;

    /// <summary>The Ring feature's catalogue.</summary>
    public RingAddressableAssetsCatalogue Ring = null!;

    /// <summary>The LevelLoading feature's catalogue.</summary>
    public LevelLoadingAddressableAssetsCatalogue LevelLoading = null!;

    /// <summary>The HardLevel feature's catalogue.</summary>
    public HardLevelAddressableAssetsCatalogue HardLevel = null!;
}
