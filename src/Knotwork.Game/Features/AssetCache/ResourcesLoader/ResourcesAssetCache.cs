/*
 * Fetches resources-folder templates by name, keeping them on request until Clear; AssetsLoader
 * holds one instance per template type.
 */
using Knotwork.Engine;
using Knotwork.Engine.Content;
using Knotwork.Engine.Logging;

/// <summary>Templates of type <typeparamref name="T"/> from the resources folder, kept by name.</summary>
public class ResourcesAssetCache<T> : IAssetCache where T : class
{
    private readonly Dictionary<string, T?> _assets = new();

    /// <inheritdoc />
    public object? Load(bool cache, string name)
    {
        T? asset;
        if (!cache)
        {
            // Uncached loads neither read nor fill the table.
            asset = ResourcesFolder.Load<T>(name);
        }
        else if (!_assets.TryGetValue(name, out asset))
        {
            asset = ResourcesFolder.Load<T>(name);
            // Null is stored too, so later cached requests skip the folder until Clear.
            _assets[name] = asset;
        }

        // A destroyed object is still a non-null reference, hence the IsAlive tests.
        if (asset is null or SceneObject { IsAlive: false } or Component { IsAlive: false })
        {
            Log.Warning("Loaded " + name + " but was null");
        }

        return asset;
    }

    /// <inheritdoc />
    public void Clear() => _assets.Clear();
}
