using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Content;
using Knotwork.Engine.Logging;

/// <summary>
/// Hands out instances of templates and takes them back for reuse, grouped by the asset reference they came from.
/// Waiting instances are inactive and handed out again oldest first; every operation works on the scene's one pool,
/// which is found or made on first use.
/// </summary>
public sealed class ObjectPool : Component
{
    private static readonly List<SceneObject> tempList = [];
    private static ObjectPool? _instance;

    private readonly Dictionary<AssetReference, List<SceneObject>> pooledObjects = new();
    private readonly Dictionary<SceneObject, AssetReference> spawnedObjects = new();
    private bool startupPoolsCreated;

    /// <summary>When the startup pools are filled.</summary>
    public StartupPoolMode startupPoolMode = StartupPoolMode.AtCreation;

    /// <summary>Pools to fill ahead of use.</summary>
    public StartupPool[]? startupPools;

    /// <summary>When the startup pools are filled.</summary>
    public enum StartupPoolMode
    {
        /// <summary>When the pool component is created.</summary>
        AtCreation = 0,

        /// <summary>At the pool component's first frame.</summary>
        AtFirstFrame = 1,

        /// <summary>Only through <see cref="CreateStartupPools"/>.</summary>
        CallManually = 2,
    }

    /// <summary>The pool in use: the live one already known, else an active one in the scene, else a new "ObjectPool" object.</summary>
    public static ObjectPool instance
    {
        get
        {
            if (_instance is { IsAlive: true })
            {
                return _instance;
            }

            _instance = Scene.Active?.FindFirst<ObjectPool>();
            if (_instance is { IsAlive: true })
            {
                return _instance;
            }

            var holder = new SceneObject("ObjectPool");
            holder.Transform.LocalPosition = Vector3.Zero;
            holder.Transform.LocalRotation = Quaternion.Identity;
            holder.Transform.LocalScale = Vector3.One;
            _instance = holder.AddComponent<ObjectPool>();
            return _instance;
        }
    }

    /// <summary>Fills the startup pools of <see cref="instance"/>, once.</summary>
    public static void CreateStartupPools()
    {
        var pool = instance;
        if (pool.startupPoolsCreated)
        {
            return;
        }

        pool.startupPoolsCreated = true;
        if (pool.startupPools is null || pool.startupPools.Length == 0)
        {
            return;
        }

        foreach (var startupPool in pool.startupPools)
        {
            CreatePool(startupPool.assetReference, startupPool.size, null);
        }
    }

    /// <summary>Registers a reference and makes <paramref name="initialPoolSize"/> waiting instances; an existing pool is never enlarged.</summary>
    public static void CreatePool(AssetReference? assetReference, int initialPoolSize, Transform? parent)
    {
        if (assetReference is null)
        {
            return;
        }

        var pool = instance;
        if (pool.pooledObjects.ContainsKey(assetReference))
        {
            return;
        }

        var list = new List<SceneObject>();
        pool.pooledObjects[assetReference] = list;
        if (initialPoolSize < 1)
        {
            return;
        }

        if (parent is not { IsAlive: true })
        {
            parent = pool.Transform;
        }

        while (list.Count < initialPoolSize)
        {
            var obj = AddressableAssetProvider.InstantiateObject(assetReference, parent);
            obj.SetActive(false);
            list.Add(obj);
        }
    }

    /// <summary>The same as <see cref="CreatePool(AssetReference?, int, Transform?)"/> with no parent.</summary>
    public static void CreatePool<T>(AssetReference? assetReference, int initialPoolSize) where T : Component =>
        CreatePool(assetReference, initialPoolSize, null);

    /// <summary>
    /// An instance of the reference's template: the longest-waiting one, moved under <paramref name="parent"/> keeping its
    /// local values and activated, or else a new one in the template's own active state. A given position and rotation
    /// are set as local values.
    /// </summary>
    public static SceneObject Spawn(AssetReference assetReference, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        CreatePool(assetReference, 0, parent);
        ArgumentNullException.ThrowIfNull(assetReference);
        var pool = instance;
        var list = pool.pooledObjects[assetReference];
        SceneObject? obj = null;
        if (list.Count > 0)
        {
            obj = TakeFirst(list);
            while (obj is not { IsAlive: true } && list.Count > 0)
            {
                obj = TakeFirst(list);
            }
        }

        var liveParent = parent is { IsAlive: true } ? parent : null;
        if (obj is { IsAlive: true })
        {
            obj.Transform.SetParent(liveParent, keepWorldPose: false);
            Place(obj, position, rotation);
            obj.SetActive(true);
        }
        else
        {
            obj = AddressableAssetProvider.InstantiateObject(assetReference, liveParent);
            Place(obj, position, rotation);
        }

        pool.spawnedObjects[obj] = assetReference;
        return obj;
    }

    /// <summary>Spawns at the scene root.</summary>
    public static SceneObject Spawn(AssetReference assetReference) => Spawn(assetReference, null, null, null);

    /// <summary>Spawns under a parent.</summary>
    public static SceneObject Spawn(AssetReference assetReference, Transform? parent) => Spawn(assetReference, parent, null, null);

    /// <summary>Spawns at the scene root at a local position.</summary>
    public static SceneObject Spawn(AssetReference assetReference, Vector3 position) => Spawn(assetReference, null, position, null);

    /// <summary>Spawns under a parent at a local position.</summary>
    public static SceneObject Spawn(AssetReference assetReference, Transform? parent, Vector3 position) =>
        Spawn(assetReference, parent, position, null);

    /// <summary>Spawns at the scene root at a local position and rotation.</summary>
    public static SceneObject Spawn(AssetReference assetReference, Vector3 position, Quaternion rotation) =>
        Spawn(assetReference, null, position, rotation);

    /// <summary>Spawns and returns the component <typeparamref name="T"/> of the new object (none when it has none).</summary>
    public static T? Spawn<T>(AssetReference assetReference) where T : Component =>
        Spawn(assetReference, null, null, null).GetComponent<T>();

    /// <summary>Spawns under a parent and returns its component <typeparamref name="T"/>.</summary>
    public static T? Spawn<T>(AssetReference assetReference, Transform? parent) where T : Component =>
        Spawn(assetReference, parent, null, null).GetComponent<T>();

    /// <summary>Spawns at a local position and returns its component <typeparamref name="T"/>.</summary>
    public static T? Spawn<T>(AssetReference assetReference, Vector3 position) where T : Component =>
        Spawn(assetReference, null, position, null).GetComponent<T>();

    /// <summary>Spawns under a parent at a local position and returns its component <typeparamref name="T"/>.</summary>
    public static T? Spawn<T>(AssetReference assetReference, Transform? parent, Vector3 position) where T : Component =>
        Spawn(assetReference, parent, position, null).GetComponent<T>();

    /// <summary>Spawns at a local position and rotation and returns its component <typeparamref name="T"/>.</summary>
    public static T? Spawn<T>(AssetReference assetReference, Vector3 position, Quaternion rotation) where T : Component =>
        Spawn(assetReference, null, position, rotation).GetComponent<T>();

    /// <summary>Spawns under a parent at a local position and rotation and returns its component <typeparamref name="T"/>.</summary>
    public static T? Spawn<T>(AssetReference assetReference, Transform? parent, Vector3 position, Quaternion rotation) where T : Component =>
        Spawn(assetReference, parent, position, rotation).GetComponent<T>();

    /// <summary>
    /// Takes a spawned instance back: it waits, inactive, at the end of its reference's list, under the pool unless
    /// <paramref name="keepParent"/>. An object the pool did not hand out is destroyed with a warning.
    /// </summary>
    public static void Recycle(SceneObject obj, bool keepParent)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var pool = instance;
        if (!pool.spawnedObjects.TryGetValue(obj, out var assetReference))
        {
            Log.Warning(obj.Name + "can not be recycled because it was never pooled. It will be destroyed instead.");
            obj.Destroy();
            return;
        }

        pool.pooledObjects[assetReference].Add(obj);
        pool.spawnedObjects.Remove(obj);
        if (!keepParent)
        {
            obj.Transform.SetParent(pool.Transform, keepWorldPose: false);
        }

        obj.SetActive(false);
    }

    /// <summary>Recycles the object that holds <paramref name="obj"/>.</summary>
    public static void Recycle<T>(T obj, bool keepParent) where T : Component
    {
        ArgumentNullException.ThrowIfNull(obj);
        Recycle(obj.Owner, keepParent);
    }

    /// <summary>Recycles, under the pool, every spawned instance of this very reference object.</summary>
    public static void RecycleAll(AssetReference assetReference)
    {
        foreach (var (obj, reference) in instance.spawnedObjects)
        {
            if (reference == assetReference)
            {
                tempList.Add(obj);
            }
        }

        RecycleTempList();
    }

    /// <summary>The same as <see cref="RecycleAll(AssetReference)"/>.</summary>
    public static void RecycleAll<T>(AssetReference assetReference) where T : Component => RecycleAll(assetReference);

    /// <summary>Recycles, under the pool, every spawned instance.</summary>
    public static void RecycleAll()
    {
        tempList.AddRange(instance.spawnedObjects.Keys);
        RecycleTempList();
    }

    /// <summary>Whether the object is handed out and not yet returned.</summary>
    public static bool IsSpawned(SceneObject obj) => instance.spawnedObjects.ContainsKey(obj);

    /// <summary>The length of the reference's waiting list, destroyed entries included; 0 when it has none.</summary>
    public static int CountPooled(AssetReference assetReference) =>
        instance.pooledObjects.TryGetValue(assetReference, out var list) ? list.Count : 0;

    /// <summary>The same as <see cref="CountPooled(AssetReference)"/>.</summary>
    public static int CountPooled<T>(AssetReference assetReference) where T : Component => CountPooled(assetReference);

    /// <summary>The number of handed-out instances of this very reference object.</summary>
    public static int CountSpawned(AssetReference assetReference)
    {
        int count = 0;
        foreach (var reference in instance.spawnedObjects.Values)
        {
            if (reference == assetReference)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The same as <see cref="CountSpawned(AssetReference)"/>.</summary>
    public static int CountSpawned<T>(AssetReference assetReference) where T : Component => CountSpawned(assetReference);

    /// <summary>The total length of all waiting lists.</summary>
    public static int CountAllPooled()
    {
        int count = 0;
        foreach (var list in instance.pooledObjects.Values)
        {
            count += list.Count;
        }

        return count;
    }

    /// <summary>The reference's waiting instances, in list order, into <paramref name="list"/> (a new one when none), emptied first unless appending.</summary>
    public static List<SceneObject> GetPooled(AssetReference assetReference, List<SceneObject>? list, bool appendList)
    {
        list = Prepare(list, appendList);
        if (instance.pooledObjects.TryGetValue(assetReference, out var pooled))
        {
            list.AddRange(pooled);
        }

        return list;
    }

    /// <summary>The <typeparamref name="T"/> components of the reference's waiting instances, in list order.</summary>
    public static List<T> GetPooled<T>(AssetReference assetReference, List<T>? list, bool appendList) where T : Component
    {
        list = Prepare(list, appendList);
        if (instance.pooledObjects.TryGetValue(assetReference, out var pooled))
        {
            AddComponents(pooled, list);
        }

        return list;
    }

    /// <summary>The handed-out instances of this very reference object, into <paramref name="list"/>.</summary>
    public static List<SceneObject> GetSpawned(AssetReference assetReference, List<SceneObject>? list, bool appendList)
    {
        list = Prepare(list, appendList);
        foreach (var (obj, reference) in instance.spawnedObjects)
        {
            if (reference == assetReference)
            {
                list.Add(obj);
            }
        }

        return list;
    }

    /// <summary>The <typeparamref name="T"/> components of the handed-out instances of this very reference object.</summary>
    public static List<T> GetSpawned<T>(AssetReference assetReference, List<T>? list, bool appendList) where T : Component
    {
        list = Prepare(list, appendList);
        var spawned = new List<SceneObject>();
        foreach (var (obj, reference) in instance.spawnedObjects)
        {
            if (reference == assetReference)
            {
                spawned.Add(obj);
            }
        }

        AddComponents(spawned, list);
        return list;
    }

    /// <summary>Destroys every waiting instance of the reference and empties its list, which stays registered.</summary>
    public static void DestroyPooled(AssetReference assetReference)
    {
        if (!instance.pooledObjects.TryGetValue(assetReference, out var list))
        {
            return;
        }

        foreach (var obj in list)
        {
            obj.Destroy();
        }

        list.Clear();
    }

    /// <summary>The same as <see cref="DestroyPooled(AssetReference)"/>.</summary>
    public static void DestroyPooled<T>(AssetReference assetReference) where T : Component => DestroyPooled(assetReference);

    /// <summary>Recycles every spawned instance of the reference, then destroys all its waiting ones.</summary>
    public static void DestroyAll(AssetReference assetReference)
    {
        RecycleAll(assetReference);
        DestroyPooled(assetReference);
    }

    /// <summary>The same as <see cref="DestroyAll(AssetReference)"/>.</summary>
    public static void DestroyAll<T>(AssetReference assetReference) where T : Component => DestroyAll(assetReference);

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        _instance = this;
        if (startupPoolMode == StartupPoolMode.AtCreation)
        {
            CreateStartupPools();
        }
    }

    /// <inheritdoc />
    protected override void HandleFirstFrame()
    {
        if (startupPoolMode == StartupPoolMode.AtFirstFrame)
        {
            CreateStartupPools();
        }
    }

    private static SceneObject TakeFirst(List<SceneObject> list)
    {
        var first = list[0];
        list.RemoveAt(0);
        return first;
    }

    private static void Place(SceneObject obj, Vector3? position, Quaternion? rotation)
    {
        if (position.HasValue)
        {
            obj.Transform.LocalPosition = position.Value;
        }

        if (rotation.HasValue)
        {
            obj.Transform.LocalRotation = rotation.Value;
        }
    }

    private static void RecycleTempList()
    {
        foreach (var obj in tempList)
        {
            Recycle(obj, false);
        }

        tempList.Clear();
    }

    private static List<T> Prepare<T>(List<T>? list, bool appendList)
    {
        list ??= [];
        if (!appendList)
        {
            list.Clear();
        }

        return list;
    }

    private static void AddComponents<T>(List<SceneObject> objects, List<T> into) where T : Component
    {
        foreach (var obj in objects)
        {
            var component = obj.GetComponent<T>();
            if (component is not null)
            {
                into.Add(component);
            }
        }
    }

    /// <summary>A pool to fill ahead of use.</summary>
    [Serializable]
    public sealed class StartupPool
    {
        /// <summary>The number of instances to make ahead.</summary>
        public int size;

        /// <summary>The template's reference.</summary>
        public AssetReference? assetReference;
    }
}
