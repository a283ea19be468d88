using Knotwork.Engine;

/// <summary>
/// The scene service that holds the game's catalogues. It runs before every other component, so any component may
/// read the catalogues in its own creation step.
/// </summary>
[ExecutionOrder(-10000)]
public sealed class AddressableAssetsCatalogueHolder : Singleton<AddressableAssetsCatalogueHolder>
{
    [Required]
    [DesignerField]
    private AddressableAssetsCatalogues catalogues = null!;

    /// <summary>The game's catalogues.</summary>
    public AddressableAssetsCatalogues Catalogues => catalogues;
}
