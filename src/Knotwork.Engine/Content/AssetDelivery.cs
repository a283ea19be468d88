using Knotwork.Engine.Logging;
using Knotwork.Engine.Scenes;

namespace Knotwork.Engine.Content;

/// <summary>
/// The asset-delivery layer: loads assets and templates by reference or address into handles, counts what is held,
/// and forgets an asset once every hold on it has been released. It runs over the local content store, so asset loads
/// finish inside the call; a reference or address that cannot be loaded gives a failed handle, never an exception.
/// </summary>
public static class AssetDelivery
{
    private static readonly Dictionary<object, Hold> _holds = new(ReferenceEqualityComparer.Instance);

    /// <summary>Whether <see cref="Initialize"/> has run.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>The loads started since the engine was reset, failed ones included.</summary>
    public static int LoadsStarted { get; private set; }

    /// <summary>Starts the layer; loads work before it too, since content is local. Reports a missing content folder.</summary>
    public static void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        if (!Directory.Exists(ContentStore.Root))
        {
            Log.Error("Content folder not found: " + ContentStore.Root);
        }
    }

    /// <summary>Loads the asset a reference names, as a <typeparamref name="T"/>: an asset, a template root or its component.</summary>
    public static AssetLoadHandle<T> LoadAsset<T>(AssetReference reference) where T : class
    {
        ArgumentNullException.ThrowIfNull(reference);
        return LoadAsset<T>(reference.Key);
    }

    /// <summary>Loads the asset at an address, as a <typeparamref name="T"/>: an asset, a template root or its component.</summary>
    public static AssetLoadHandle<T> LoadAsset<T>(string address) where T : class
    {
        ArgumentNullException.ThrowIfNull(address);
        LoadsStarted++;
        var handle = new AssetLoadHandle<T>(address);
        try
        {
            if (!ContentStore.Exists(address))
            {
                handle.Fail(new ContentLoadException(address, SafeFilePath(address), "", "there is no content file at this address"));
                return handle;
            }

            var loaded = ContentStore.Load(address);
            if (ContentStore.Adapt(loaded, typeof(T)) is not T result)
            {
                handle.Fail(new InvalidCastException("\"" + address + "\" gives no " + typeof(T).Name + "."));
                return handle;
            }

            if (_holds.TryGetValue(result, out var hold))
            {
                hold.Count++;
            }
            else
            {
                _holds[result] = new Hold(address, loaded);
            }

            handle.Succeed(result);
        }
        catch (ContentLoadException e)
        {
            handle.Fail(e);
        }

        return handle;
    }

    /// <summary>Loads the scene at an address in place of the open one; the handle finishes when the scene is switched in.</summary>
    public static AssetLoadHandle<Scene> LoadScene(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        LoadsStarted++;
        var handle = new AssetLoadHandle<Scene>(address);
        try
        {
            SceneLoader.LoadAsync(address).Completed += operation => handle.Succeed(operation.Scene!);
        }
        catch (Exception e) when (e is ContentLoadException or ArgumentException)
        {
            handle.Fail(e);
        }

        return handle;
    }

    /// <summary>Releases a handle's hold on its result; releasing a handle twice does nothing.</summary>
    public static void Release(IAssetLoadHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        if (!handle.IsValid)
        {
            return;
        }

        handle.Invalidate();
        if (handle.Status == AssetLoadStatus.Succeeded && handle.Result is not null)
        {
            Release(handle.Result);
        }
    }

    /// <summary>Releases one hold on a loaded asset; when none is left, the next load reads it afresh.</summary>
    public static void Release(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!_holds.TryGetValue(asset, out var hold))
        {
            return;
        }

        if (--hold.Count == 0)
        {
            _holds.Remove(asset);
            ContentStore.Evict(hold.Address, hold.Loaded);
        }
    }

    internal static void Reset()
    {
        _holds.Clear();
        IsInitialized = false;
        LoadsStarted = 0;
    }

    private static string SafeFilePath(string address) =>
        ContentStore.AddressProblem(address) is null ? ContentStore.FilePathOf(address) : address;

    private sealed class Hold(string address, object loaded)
    {
        public string Address { get; } = address;

        public object Loaded { get; } = loaded;

        public int Count { get; set; } = 1;
    }
}
