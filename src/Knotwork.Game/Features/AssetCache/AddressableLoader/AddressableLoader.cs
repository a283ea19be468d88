using Knotwork.Engine.Content;
using Knotwork.Engine.Logging;

/// <summary>
/// Blocking loads through the asset-delivery layer, each reference loaded once and kept until released. The table is
/// keyed by the reference object itself, so two references to one asset are loaded and kept twice.
/// </summary>
public static class AddressableLoader
{
    private static readonly Dictionary<AssetReference, object?> _loadedAssets = new();

    /// <summary>Starts the asset-delivery layer; loads do not wait for it.</summary>
    public static void Initialize() => AssetDelivery.Initialize();

    /// <summary>The asset behind <paramref name="assetReference"/>, loaded on first use; a failed load logs and throws.</summary>
    public static T? LoadAsset<T>(AssetReference assetReference) where T : class
    {
        if (_loadedAssets.TryGetValue(assetReference, out var stored))
        {
            return (T?)stored;
        }

        var handle = AssetDelivery.LoadAsset<T>(assetReference);
        var result = handle.WaitForCompletion();
        if (handle.Status == AssetLoadStatus.Succeeded)
        {
            _loadedAssets[assetReference] = result;
            return result;
        }

        AssetDelivery.Release(handle);
        string message = string.Format("Failed to load asset at address: {0}", assetReference);
        Log.Error(message);
        throw new NullReferenceException(message, handle.OperationException);
    }

    /// <summary>The same load, handed back as an already completed task; a failure throws from the call itself.</summary>
    public static Task<T?> LoadAssetAsync<T>(AssetReference assetReference) where T : class =>
        Task.FromResult(LoadAsset<T>(assetReference));

    /// <summary>Releases and forgets one loaded asset; an unknown reference does nothing.</summary>
    public static void ReleaseAsset(AssetReference assetReference)
    {
        if (_loadedAssets.Remove(assetReference, out var asset) && asset is not null)
        {
            AssetDelivery.Release(asset);
        }
    }

    /// <summary>Releases every loaded asset, in table order, and empties the table.</summary>
    public static void ReleaseAllAssets()
    {
        foreach (var asset in _loadedAssets.Values)
        {
            if (asset is not null)
            {
                AssetDelivery.Release(asset);
            }
        }

        _loadedAssets.Clear();
    }
}
