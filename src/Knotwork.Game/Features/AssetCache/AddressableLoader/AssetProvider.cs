using Knotwork.Engine;
using Knotwork.Engine.Content;
using Knotwork.Engine.Logging;

/// <summary>
/// Loads assets and scenes through the asset-delivery layer without blocking, keyed by address text. The handle of
/// each successful load is kept for later requests; every handle started is recorded for <see cref="Cleanup"/>.
/// </summary>
public static class AssetProvider
{
    private static readonly Dictionary<string, IAssetLoadHandle> _cache = new();
    private static readonly Dictionary<string, List<IAssetLoadHandle>> _usedResources = new();

    /// <summary>Starts the asset-delivery layer; loads do not wait for it.</summary>
    public static void Initialize() => AssetDelivery.Initialize();

    /// <summary>The asset at <paramref name="address"/>; a failed load logs and faults the task, and is not kept.</summary>
    public static Task<T?> LoadAsync<T>(string address) where T : class =>
        LoadAsync(address, address, () => AssetDelivery.LoadAsset<T>(address));

    /// <summary>The asset a reference names, keyed by its identifier; a failed load logs and faults the task.</summary>
    public static Task<T?> LoadAsync<T>(AssetReference assetReference) where T : class =>
        LoadAsync(assetReference.Key, assetReference.ToString(), () => AssetDelivery.LoadAsset<T>(assetReference));

    /// <summary>The scene at <paramref name="address"/>, once it has replaced the open scene at the end of a frame.</summary>
    public static Task<Scene?> LoadSceneAsync(string address) =>
        LoadAsync(address, address, () => AssetDelivery.LoadScene(address));

    /// <summary>Releases every handle started here, then forgets them all.</summary>
    public static void Cleanup()
    {
        foreach (var handles in _usedResources.Values)
        {
            foreach (var handle in handles)
            {
                AssetDelivery.Release(handle);
            }
        }

        _cache.Clear();
        _usedResources.Clear();
    }

    private static async Task<T?> LoadAsync<T>(string key, string shownAs, Func<AssetLoadHandle<T>> startLoad) where T : class
    {
        if (_cache.TryGetValue(key, out var cached))
        {
            return (T?)cached.Result;
        }

        var handle = startLoad();
        RegisterCacheAndCleanup(key, handle);
        var result = await handle.Task.ConfigureAwait(false);
        if (handle.Status == AssetLoadStatus.Succeeded)
        {
            return result;
        }

        // A failed load is reported like a blocking one and kept nowhere, so the next request tries again.
        _usedResources[key].Remove(handle);
        AssetDelivery.Release(handle);
        string message = string.Format("Failed to load asset at address: {0}", shownAs);
        Log.Error(message);
        throw new NullReferenceException(message, handle.OperationException);
    }

    private static void RegisterCacheAndCleanup<T>(string key, AssetLoadHandle<T> handle) where T : class
    {
        handle.Completed += completed =>
        {
            if (completed.Status == AssetLoadStatus.Succeeded)
            {
                _cache[key] = completed;
            }
        };
        RegisterForCleanup(key, handle);
    }

    private static void RegisterForCleanup<T>(string guid, AssetLoadHandle<T> handle) where T : class
    {
        if (!_usedResources.TryGetValue(guid, out var handles))
        {
            handles = [];
            _usedResources[guid] = handles;
        }

        handles.Add(handle);
    }
}
