using System.Text.Json;
using Knotwork.Engine.Logging;

namespace Knotwork.Engine.Content;

/// <summary>
/// One load with everything it pulls in. Assets and templates are registered here before their fields are filled,
/// so files may refer to each other in a cycle; the store keeps them only once the whole load has succeeded.
/// </summary>
internal sealed class ContentLoadSession
{
    private const string TypeKey = "$type";
    private const string TemplateKey = "$template";
    private const string SceneKey = "$scene";

    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly List<(string Address, IContentLoadedHandler Handler)> _handlers = [];
    private readonly List<ApartEntry> _apart = [];

    /// <summary>What this load read, by address; valid once the load has returned.</summary>
    public IReadOnlyDictionary<string, object> Loaded => _loaded;

    /// <summary>The asset or template root at <paramref name="address"/>, from the store, this load, or its file.</summary>
    public object Load(string address)
    {
        if (ContentStore.TryGetCached(address, out var cached))
        {
            return cached;
        }

        if (_loaded.TryGetValue(address, out var inProgress))
        {
            return inProgress;
        }

        using var file = Open(address);
        var root = file.Root;
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty(TemplateKey, out var template))
        {
            OnlyKey(file, root, TemplateKey);
            var reader = new TemplateReader(this, file);
            var obj = reader.ReadObject(template, TemplateKey);
            _loaded[address] = obj;
            reader.FillFields();
            return obj;
        }

        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty(TypeKey, out var typeName))
        {
            var fields = new FieldReader(this, file, localIds: null);
            var type = fields.ResolveType(typeName, TypeKey, typeof(Asset));
            var asset = (Asset)fields.Create(type, TypeKey);
            asset.Name = address[(address.LastIndexOf('/') + 1)..];
            asset.Address = address;
            _loaded[address] = asset;
            fields.FillFields(asset, root, "", [TypeKey]);
            // Registered once its own fields are set, so the assets it refers to come first.
            if (asset is IContentLoadedHandler handler)
            {
                _handlers.Add((address, handler));
            }

            return asset;
        }

        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty(SceneKey, out _))
        {
            throw file.Error(SceneKey, "this is a scene; scenes are loaded by the scene loader, not referenced");
        }

        throw file.Error("", "expected an object with \"$type\" (an asset) or \"$template\" (a template)");
    }

    /// <summary>The detached root objects of the scene file at <paramref name="address"/>.</summary>
    public List<SceneObject> LoadScene(string address)
    {
        using var file = Open(address);
        var root = file.Root;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(SceneKey, out var list))
        {
            throw file.Error("", "expected a scene {\"$scene\": [root objects]}");
        }

        OnlyKey(file, root, SceneKey);
        if (list.ValueKind != JsonValueKind.Array)
        {
            throw file.Error(SceneKey, "expected an array of root objects");
        }

        var reader = new TemplateReader(this, file);
        var roots = new List<SceneObject>();
        foreach (var item in list.EnumerateArray())
        {
            roots.Add(reader.ReadObject(item, SceneKey + "[" + roots.Count + "]"));
        }

        reader.FillFields();
        return roots;
    }

    /// <summary>Lets the assets this load read complete themselves; a failure there is a load error of that asset.</summary>
    public void Complete()
    {
        foreach (var (address, handler) in _handlers)
        {
            try
            {
                handler.HandleContentLoaded();
            }
            catch (Exception e) when (e is not ContentLoadException)
            {
                throw new ContentLoadException(address, ContentStore.FilePathOf(address), "", e.Message, e);
            }
        }
    }

    /// <summary>
    /// Notes an entry of a list marked <see cref="LoadedApartAttribute"/>, to be loaded by <see cref="LoadApartEntries"/>;
    /// a none entry stays none.
    /// </summary>
    public void LoadApart(System.Collections.IList list, Type itemType, string? address, string listingAddress, string path) =>
        _apart.Add(new ApartEntry(list, itemType, address, listingAddress, path));

    /// <summary>
    /// Once this load is kept: loads the noted list entries, each in a load of its own, into their lists in order. An
    /// entry that fails is logged and left out.
    /// </summary>
    public void LoadApartEntries()
    {
        foreach (var entry in _apart)
        {
            if (entry.Address is not { } address)
            {
                entry.List.Add(null);
                continue;
            }

            try
            {
                var loaded = ContentStore.Load(address);
                entry.List.Add(ContentStore.Adapt(loaded, entry.ItemType) ?? throw new ContentLoadException(address, ContentStore.FilePathOf(address), "",
                    "this is " + FieldReader.Describe(loaded) + ", which gives no " + entry.ItemType.Name));
            }
            catch (ContentLoadException e)
            {
                Log.Error(e.Message.TrimEnd('.') + "; \"" + address + "\" is left out of " + entry.Path + " in \"" + entry.ListingAddress + "\".");
            }
        }
    }

    private static ContentFile Open(string address)
    {
        string path = ContentStore.FilePathOf(address);
        if (Directory.Exists(path))
        {
            throw new ContentLoadException(address, path, "", "this is a folder, not a content file");
        }

        if (!File.Exists(path))
        {
            throw new ContentLoadException(address, path, "", "there is no content file at this address");
        }

        return ContentFile.Open(address, path);
    }

    private static void OnlyKey(ContentFile file, JsonElement root, string key)
    {
        foreach (var property in root.EnumerateObject())
        {
            if (property.Name != key)
            {
                throw file.Error(property.Name, "unknown key; this file holds only \"" + key + "\"");
            }
        }
    }

    private readonly record struct ApartEntry(System.Collections.IList List, Type ItemType, string? Address, string ListingAddress, string Path);
}
