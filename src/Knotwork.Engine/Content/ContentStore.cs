using System.Diagnostics.CodeAnalysis;

namespace Knotwork.Engine.Content;

/// <summary>
/// The content under the content root: assets and templates loaded from their JSON files by address (the path under
/// the root without ".json", with "/" between folders) and kept, one object per address, until evicted. Templates come
/// back as detached objects: instantiate them to use them. A failed load throws a <see cref="ContentLoadException"/>
/// and keeps nothing of what it read.
/// </summary>
public static class ContentStore
{
    private static readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    private static string? _root;

    /// <summary>The content folder; "content" next to the executable unless set. Setting it forgets everything loaded.</summary>
    public static string Root
    {
        get => _root ??= Path.Combine(AppContext.BaseDirectory, "content");
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            _root = Path.GetFullPath(value);
            _cache.Clear();
        }
    }

    /// <summary>The file behind a content address; throws <see cref="ArgumentException"/> for a malformed address.</summary>
    public static string FilePathOf(string address)
    {
        string? problem = AddressProblem(address);
        if (problem is not null)
        {
            throw new ArgumentException(problem, nameof(address));
        }

        return Path.Combine(Root, address + ".json");
    }

    /// <summary>Whether a well-formed address has a file under the root.</summary>
    public static bool Exists(string address) => AddressProblem(address) is null && File.Exists(FilePathOf(address));

    /// <summary>The asset (an <see cref="Asset"/>) or template root (a detached <see cref="SceneObject"/>) at an address.</summary>
    public static object Load(string address)
    {
        FilePathOf(address);
        var session = new ContentLoadSession();
        var result = session.Load(address);
        session.Complete();
        Keep(session);
        session.LoadApartEntries();
        return result;
    }

    /// <summary>The template at an address: its detached root object.</summary>
    public static SceneObject LoadTemplate(string address) =>
        Load(address) as SceneObject ??
        throw new ContentLoadException(address, FilePathOf(address), "", "this is an asset, not a template");

    /// <summary>The asset of type <typeparamref name="T"/> at an address.</summary>
    public static T LoadAsset<T>(string address) where T : Asset
    {
        var loaded = Load(address);
        return loaded as T ?? throw new ContentLoadException(address, FilePathOf(address), "",
            "this is " + (loaded is SceneObject ? "a template" : "a " + loaded.GetType().Name) + ", not a " + typeof(T).Name);
    }

    /// <summary>Why an address is malformed, or none when it is well formed.</summary>
    internal static string? AddressProblem(string address)
    {
        if (string.IsNullOrEmpty(address))
        {
            return "an address is not empty";
        }

        if (address.Contains('\\') || address.Contains(':'))
        {
            return "\"" + address + "\" is not an address: use \"/\" between folders";
        }

        foreach (var segment in address.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return "\"" + address + "\" is not an address: it is a relative path under the content root, without \"..\"";
            }
        }

        return null;
    }

    /// <summary>The detached root objects of a scene file; assets it refers to are kept like any load's.</summary>
    internal static List<SceneObject> LoadSceneRoots(string address)
    {
        FilePathOf(address);
        var session = new ContentLoadSession();
        var roots = session.LoadScene(address);
        session.Complete();
        Keep(session);
        session.LoadApartEntries();
        return roots;
    }

    /// <summary>
    /// What a loaded object gives for a slot of <paramref name="type"/>: itself, the matching component of an object,
    /// or the object of a component; none when it gives nothing of that type.
    /// </summary>
    internal static object? Adapt(object loaded, Type type)
    {
        if (type.IsInstanceOfType(loaded))
        {
            return loaded;
        }

        if (loaded is SceneObject obj && (typeof(Component).IsAssignableFrom(type) || type.IsInterface))
        {
            return obj.GetComponent(type);
        }

        return loaded is Component component && type.IsInstanceOfType(component.Owner) ? component.Owner : null;
    }

    /// <summary>The kept object at an address; a template destroyed since is dropped, so it loads afresh.</summary>
    internal static bool TryGetCached(string address, [NotNullWhen(true)] out object? loaded)
    {
        if (_cache.TryGetValue(address, out loaded))
        {
            if (loaded is not SceneObject { IsAlive: false })
            {
                return true;
            }

            _cache.Remove(address);
        }

        loaded = null;
        return false;
    }

    /// <summary>Forgets the object kept at an address, if it is still <paramref name="loaded"/>.</summary>
    internal static void Evict(string address, object loaded)
    {
        if (_cache.TryGetValue(address, out var kept) && ReferenceEquals(kept, loaded))
        {
            _cache.Remove(address);
        }
    }

    internal static void Reset()
    {
        _root = null;
        _cache.Clear();
    }

    private static void Keep(ContentLoadSession session)
    {
        foreach (var (address, loaded) in session.Loaded)
        {
            _cache[address] = loaded;
        }
    }
}
