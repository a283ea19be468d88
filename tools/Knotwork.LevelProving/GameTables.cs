namespace Knotwork.LevelProving;

/// <summary>
/// The game's process-wide tables: the loaded and cached assets and the registered currencies. A run empties them
/// before it starts and after it ends, so each starts as a new process would.
/// </summary>
public static class GameTables
{
    /// <summary>Empties every table.</summary>
    public static void Forget()
    {
        AddressableLoader.ReleaseAllAssets();
        AddressableAssetProvider.ClearCaches();
        AssetsLoader.ClearCaches();
        AssetProvider.Cleanup();
        CurrencyService.Reset();
    }
}
