using Knotwork.Engine;
using Knotwork.Engine.Content;

/// <summary>Per-type template caches over <see cref="AddressableLoader"/>, and instances made from them.</summary>
public static class AddressableAssetProvider
{
    private static readonly Dictionary<Type, IAddressableAssetCache> _assetCaches = new();

    /// <summary>The template behind a reference, through the cache of type <typeparamref name="T"/>.</summary>
    public static T? Load<T>(bool cache, AssetReference assetReference) where T : class
    {
        if (!_assetCaches.TryGetValue(typeof(T), out var assetCache))
        {
            assetCache = new AddressableAssetCache<T>();
            _assetCaches[typeof(T)] = assetCache;
        }

        return (T?)assetCache.Load(cache, assetReference);
    }

    /// <summary>A copy of the template at the scene root, named exactly like it.</summary>
    public static T Instantiate<T>(bool cache, AssetReference assetReference) where T : class =>
        Instantiate<T>(cache, assetReference, null);

    /// <summary>A copy of the template, under <paramref name="parent"/> at its local pose or at the scene root, named exactly like it.</summary>
    public static T Instantiate<T>(bool cache, AssetReference assetReference, Transform? parent) where T : class =>
        TemplateInstantiation.Copy<T>(Load<T>(cache, assetReference), parent);

    /// <summary>A cached instance of the template as a scene object, keeping the template's active state.</summary>
    public static SceneObject InstantiateObject(AssetReference assetReference, Transform? parent) =>
        Instantiate<SceneObject>(true, assetReference, parent);

    /// <summary>The component <typeparamref name="T"/> on the root of a new instance; none when it has none.</summary>
    public static T? InstantiateObject<T>(AssetReference assetReference, Transform? parent) where T : Component =>
        InstantiateObject(assetReference, parent).GetComponent<T>();

    /// <summary>Empties every per-type cache, then forgets the caches.</summary>
    public static void ClearCaches()
    {
        foreach (var assetCache in _assetCaches.Values)
        {
            assetCache.Clear();
        }

        _assetCaches.Clear();
    }
}
