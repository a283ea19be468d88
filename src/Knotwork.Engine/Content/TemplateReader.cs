/*
 * Turns template JSON into SceneObject trees. ReadObject recurses through the children, records
 * ids in _ids and queues each component in _pending; FillFields must be called after that, once
 * the file's objects have all been read. The _ids table is the same instance the FieldReader
 * resolves $ref against, so what Register adds is visible there at once. A reader therefore serves
 * a single file, and its ids must be unique across every tree it reads.
 */
using System.Numerics;
using System.Text.Json;

namespace Knotwork.Engine.Content;

/// <summary>
/// Builds the detached object trees of a template or scene file in two passes: first every object and component
/// (so that ids are known), then the components' fields, whose references may point anywhere in the file.
/// </summary>
internal sealed class TemplateReader
{
    /// <summary>
    /// CheckKeys refuses keys not listed here, so a new object key needs an entry as well as code
    /// in ReadObject.
    /// </summary>
    private static readonly string[] ObjectKeys = ["$id", "name", "layer", "active", "position", "rotation", "scale", "components", "children"];
    /// <summary>
    /// Keys handled while the component is created; FillFields passes them as structural so they
    /// are not looked up as designer fields.
    /// </summary>
    private static readonly string[] ComponentKeys = ["$type", "$id", "$enabled"];

    private readonly ContentFile _file;
    private readonly FieldReader _fields;
    private readonly Dictionary<string, object> _ids = new(StringComparer.Ordinal);
    /// <summary>
    /// The elements read from their JsonDocument on demand, so that document must not be disposed
    /// before FillFields has run.
    /// </summary>
    private readonly List<(Component Component, JsonElement Source, string Path)> _pending = [];

    public TemplateReader(ContentLoadSession session, ContentFile file)
    {
        _file = file;
        _fields = new FieldReader(session, file, _ids);
    }

    /// <summary>Builds an object, its components and its children, leaving the components' fields for <see cref="FillFields"/>.</summary>
    public SceneObject ReadObject(JsonElement source, string path)
    {
        if (source.ValueKind != JsonValueKind.Object)
        {
            throw _file.Error(path, "expected an object {\"name\": ..., \"components\": [...], \"children\": [...]}");
        }

        // The lookups below ask only for known names, so without this check a misspelt key would
        // go unnoticed.
        CheckKeys(source, path, ObjectKeys);
        // A missing name and a null one both give "Object"; an empty string is kept as it is.
        string name = source.TryGetProperty("name", out var nameValue)
            ? (string?)_fields.ReadValue(nameValue, typeof(string), FieldReader.Join(path, "name")) ?? "Object"
            : "Object";
        var obj = SceneObject.CreateDetached(name);
        Register(source, path, obj);

        if (source.TryGetProperty("layer", out var layer))
        {
            // A null is already refused by ReadValue, as int is not nullable, so the unboxing
            // cannot meet null. The same holds for the flag and the vectors below.
            int value = (int)_fields.ReadValue(layer, typeof(int), FieldReader.Join(path, "layer"))!;
            obj.Layer = value is >= 0 and <= 31 ? value : throw _file.Error(FieldReader.Join(path, "layer"), "a layer is 0 to 31, not " + value);
        }

        // Only an explicit false has an effect; a missing key or true leaves the object as it was
        // created.
        if (source.TryGetProperty("active", out var active) && !(bool)_fields.ReadValue(active, typeof(bool), FieldReader.Join(path, "active"))!)
        {
            obj.SetActive(false);
        }

        if (source.TryGetProperty("position", out var position))
        {
            obj.Transform.LocalPosition = (Vector3)_fields.ReadValue(position, typeof(Vector3), FieldReader.Join(path, "position"))!;
        }

        if (source.TryGetProperty("rotation", out var rotation))
        {
            obj.Transform.LocalRotation = (Quaternion)_fields.ReadValue(rotation, typeof(Quaternion), FieldReader.Join(path, "rotation"))!;
        }

        if (source.TryGetProperty("scale", out var scale))
        {
            obj.Transform.LocalScale = (Vector3)_fields.ReadValue(scale, typeof(Vector3), FieldReader.Join(path, "scale"))!;
        }

        int index = 0;
        foreach (var component in Items(source, "components", path))
        {
            ReadComponent(obj, component, FieldReader.Join(path, "components") + "[" + index++ + "]");
        }

        index = 0;
        foreach (var child in Items(source, "children", path))
        {
            // The child comes back with its whole subtree built before it is attached, and
            // children are attached in file order.
            var childObject = ReadObject(child, FieldReader.Join(path, "children") + "[" + index++ + "]");
            obj.Transform.AddChildSilently(childObject.Transform);
        }

        return obj;
    }

    /// <summary>Fills every component's designer fields, all ids of the file being known by now, and checks its required ones.</summary>
    public void FillFields()
    {
        foreach (var (component, source, path) in _pending)
        {
            _fields.FillFields(component, source, path, ComponentKeys);
            // Checked right after the component's own fields are filled. The error path names the
            // missing key as if it had been written there.
            if (DesignerFields.FirstUnset(component) is { } field)
            {
                throw _file.Error(FieldReader.Join(path, field.Name),
                    component.GetType().Name + " on the object \"" + component.Name + "\" needs its " + field.Name + " set");
            }
        }
    }

    private void ReadComponent(SceneObject owner, JsonElement source, string path)
    {
        // The kind is tested first because TryGetProperty throws on an element that is not an
        // object.
        if (source.ValueKind != JsonValueKind.Object || !source.TryGetProperty("$type", out var typeName))
        {
            throw _file.Error(path, "expected a component {\"$type\": \"<full type name>\", ...fields}");
        }

        var type = _fields.ResolveType(typeName, FieldReader.Join(path, "$type"), typeof(Component));
        if (type == typeof(Transform))
        {
            throw _file.Error(FieldReader.Join(path, "$type"), "every object has its transform; set it with position, rotation and scale");
        }

        var component = (Component)_fields.Create(type, FieldReader.Join(path, "$type"));
        if (source.TryGetProperty("$enabled", out var enabled))
        {
            component.Enabled = (bool)_fields.ReadValue(enabled, typeof(bool), FieldReader.Join(path, "$enabled"))!;
        }

        owner.AddComponentSilently(component);
        Register(source, path, component);
        // The path is stored with the source so that errors in the later pass still point at the
        // right place.
        _pending.Add((component, source, path));
    }

    private void Register(JsonElement source, string path, object target)
    {
        // An "$id" is optional; without one the object or component simply cannot be the target of
        // a $ref.
        if (!source.TryGetProperty("$id", out var idValue))
        {
            return;
        }

        string idPath = FieldReader.Join(path, "$id");
        string? id = (string?)_fields.ReadValue(idValue, typeof(string), idPath);
        if (string.IsNullOrEmpty(id))
        {
            throw _file.Error(idPath, "an id is a non-empty string");
        }

        // Objects and components share one set of ids, so a component may not reuse the id of an
        // object.
        if (!_ids.TryAdd(id, target))
        {
            throw _file.Error(idPath, "the id \"" + id + "\" is used twice in this file");
        }
    }

    /// <summary>
    /// A missing key means no items, but a null is an error. There is no yield here, so the kind is
    /// checked at the call and not on first enumeration.
    /// </summary>
    private IEnumerable<JsonElement> Items(JsonElement source, string key, string path)
    {
        if (!source.TryGetProperty(key, out var items))
        {
            return [];
        }

        return items.ValueKind == JsonValueKind.Array
            ? items.EnumerateArray()
            : throw _file.Error(FieldReader.Join(path, key), "expected an array");
    }

    /// <summary>
    /// Serves objects only. The keys of a component depend on its type, so FieldReader.FillFields
    /// checks those.
    /// </summary>
    private void CheckKeys(JsonElement source, string path, string[] known)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in source.EnumerateObject())
        {
            string keyPath = FieldReader.Join(path, property.Name);
            if (!seen.Add(property.Name))
            {
                throw _file.Error(keyPath, "the key appears twice");
            }

            if (Array.IndexOf(known, property.Name) < 0)
            {
                throw _file.Error(keyPath, "unknown key; an object has " + string.Join(", ", known));
            }
        }
    }
}
