using Knotwork.Engine;
using Knotwork.Engine.Content;
using Knotwork.Engine.Logging;

/// <summary>Templates of type <typeparamref name="T"/> handed out by reference, kept by the identity of the reference.</summary>
public class AddressableAssetCache<T> : IAddressableAssetCache where T : class
{
    private readonly Dictionary<AssetReference, T?> _assets = new();

    /// <inheritdoc />
    public object? Load(bool cache, AssetReference assetReference)
    {
        var asset = Fetch(cache, assetReference);
        if (IsDestroyed(asset))
        {
            // Every copy of a destroyed template would fail, so load it afresh rather than hand out the dead one.
            _assets.Remove(assetReference);
            AddressableLoader.ReleaseAsset(assetReference);
            asset = Fetch(cache, assetReference);
        }

        if (asset is null || IsDestroyed(asset))
        {
            Log.Warning("Loaded " + assetReference + " but was null");
        }

        return asset;
    }

    /// <inheritdoc />
    public void Clear() => _assets.Clear();

    private static bool IsDestroyed(T? asset) => asset is SceneObject { IsAlive: false } or Component { IsAlive: false };

    private T? Fetch(bool cache, AssetReference assetReference)
    {
        if (!cache)
        {
            return AddressableLoader.LoadAsset<T>(assetReference);
        }

        if (!_assets.TryGetValue(assetReference, out var asset))
        {
            asset = AddressableLoader.LoadAsset<T>(assetReference);
            _assets[assetReference] = asset;
        }

        return asset;
    }
}
