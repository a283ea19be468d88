using Knotwork.Engine;

/// <summary>Per-type template caches over the resources folder, and instances made from them.</summary>
public static class AssetsLoader
{
    private static readonly Dictionary<Type, IAssetCache> _assetCaches = new();

    /// <summary>The template named <paramref name="name"/>, through the cache of type <typeparamref name="T"/>.</summary>
    public static T? Load<T>(bool cache, string name) where T : class
    {
        if (!_assetCaches.TryGetValue(typeof(T), out var assetCache))
        {
            assetCache = new ResourcesAssetCache<T>();
            _assetCaches[typeof(T)] = assetCache;
        }

        return (T?)assetCache.Load(cache, name);
    }

    /// <summary>A copy of the named template at the scene root, named exactly like it.</summary>
    public static T Instantiate<T>(bool cache, string name) where T : class => Instantiate<T>(cache, name, null);

    /// <summary>A copy of the named template, under <paramref name="parent"/> at its local pose or at the scene root, named exactly like it.</summary>
    public static T Instantiate<T>(bool cache, string name, Transform? parent) where T : class =>
        TemplateInstantiation.Copy<T>(Load<T>(cache, name), parent);

    /// <summary>A cached instance of the named template as a scene object.</summary>
    public static SceneObject InstantiateObject(string assetName, Transform? parent) =>
        Instantiate<SceneObject>(true, assetName, parent);

    /// <summary>The component <typeparamref name="T"/> on the root of a new instance; none when it has none.</summary>
    public static T? InstantiateObject<T>(string assetName, Transform? parent) where T : Component =>
        InstantiateObject(assetName, parent).GetComponent<T>();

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
