/*
 * Converts parsed JSON into typed objects by reflection. FillFields walks the properties of one
 * object, ReadValue picks a conversion from the declared type, and arrays, lists and records
 * recurse through both with a longer path, so an error can name the exact value. The localIds
 * table belongs to the caller and is consulted only when a $ref is met, so the ids must be
 * registered before the fields that refer to them are filled. An $asset is loaded through the
 * session on the spot, except in fields marked LoadedApart, whose entries are handed to the
 * session for later. The first problem throws, which can leave a target partly filled.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Knotwork.Engine.Mathematics;

namespace Knotwork.Engine.Content;

/// <summary>
/// Turns the JSON values of one content file into field values of the field's declared type, and fills designer-set
/// fields by name. Every problem becomes a load error at the value's path.
/// </summary>
internal sealed class FieldReader(ContentLoadSession session, ContentFile file, IReadOnlyDictionary<string, object>? localIds)
{
    private const string RefKey = "$ref";
    private const string AssetKey = "$asset";
    private const string TypeKey = "$type";

    /// <summary>
    /// The root has an empty path, so its fields get no leading dot: "" and "hp" give "hp", while
    /// "items[2]" and "hp" give "items[2].hp".
    /// </summary>
    public static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    /// <summary>Sets each designer field named in <paramref name="source"/>; keys in <paramref name="structural"/> are skipped.</summary>
    public void FillFields(object target, JsonElement source, string path, IReadOnlyCollection<string> structural)
    {
        // The runtime type counts, not the declared one, so a record created through "$type" also
        // accepts the fields of its concrete type.
        var type = target.GetType();
        // EnumerateObject yields a repeated key each time it occurs, so without this set the later
        // value would silently overwrite the earlier one. The comparison is ordinal: "Speed" and
        // "speed" are different keys.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in source.EnumerateObject())
        {
            string fieldPath = Join(path, property.Name);
            if (!seen.Add(property.Name))
            {
                throw file.Error(fieldPath, "the key appears twice");
            }

            // Structural keys are the caller's to read. The test comes after the duplicate check,
            // so a repeated "$type" is still an error, and before the "$" check, which would
            // otherwise reject it.
            if (structural.Contains(property.Name))
            {
                continue;
            }

            if (property.Name.StartsWith('$'))
            {
                throw file.Error(fieldPath, "unknown key (keys that start with \"$\" are " + string.Join(", ", structural) + ")");
            }

            var field = DesignerFields.Find(type, property.Name) ??
                throw file.Error(fieldPath, type.Name + " has no designer field \"" + property.Name + "\"");
            // For a struct record the target is a box. SetValue writes into that same box, so the
            // caller sees the change as long as it keeps using the object it passed in.
            field.SetValue(target, field.IsDefined(typeof(LoadedApartAttribute))
                ? ReadApartList(property.Value, field.FieldType, fieldPath)
                : ReadValue(property.Value, field.FieldType, fieldPath));
        }
    }

    /// <summary>The value of <paramref name="element"/> as a <paramref name="type"/>.</summary>
    public object? ReadValue(JsonElement element, Type type, string path)
    {
        // Null is accepted for reference types and for nullable value types: an int? field gets
        // null, while an int field is an error.
        if (element.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && Nullable.GetUnderlyingType(type) is null)
            {
                throw file.Error(path, "null is not a value for a field of type " + type.Name);
            }

            return null;
        }

        // Only the underlying type matters from here on. A boxed int can be stored in an int?
        // field by reflection, so no wrapping is needed afterwards.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string))
        {
            return Expect(element, JsonValueKind.String, path, "a string").GetString();
        }

        if (type == typeof(bool))
        {
            return element.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Unexpected(element, path, "true or false"),
            };
        }

        if (type.IsEnum)
        {
            return ReadEnum(element, type, path);
        }

        // Decimal is named because it is not a primitive in reflection terms. Char and nint are
        // primitives and do get in here, but ReadNumber has no case for them and refuses them.
        if (type.IsPrimitive || type == typeof(decimal))
        {
            return ReadNumber(element, type, path);
        }

        if (type == typeof(Vector2))
        {
            var v = ReadFloats(element, 2, path, "[x, y]");
            return new Vector2(v[0], v[1]);
        }

        if (type == typeof(Vector3))
        {
            var v = ReadFloats(element, 3, path, "[x, y, z]");
            return new Vector3(v[0], v[1], v[2]);
        }

        if (type == typeof(Vector4))
        {
            var v = ReadFloats(element, 4, path, "[x, y, z, w]");
            return new Vector4(v[0], v[1], v[2], v[3]);
        }

        // A rotation is written as three angles, not as the four components of a quaternion, so an
        // array of four numbers is an error.
        if (type == typeof(Quaternion))
        {
            var v = ReadFloats(element, 3, path, "Euler angles in degrees [x, y, z]");
            return Rotation.FromEuler(v[0], v[1], v[2]);
        }

        if (type == typeof(Color))
        {
            string hex = Expect(element, JsonValueKind.String, path, "a colour \"#RRGGBB\" or \"#RRGGBBAA\"").GetString()!;
            // A FormatException knows nothing of the content file, so it is rethrown as a load
            // error that carries the path of the value.
            try
            {
                return Color.FromHex(hex);
            }
            catch (FormatException e)
            {
                throw file.Error(path, e.Message);
            }
        }

        if (type == typeof(AssetReference))
        {
            return new AssetReference(ReadAddress(Expect(element, JsonValueKind.String, path, "an asset address"), path));
        }

        // This test precedes those for lists and records, so an Asset class marked [Serializable]
        // is still read as a reference and never inline. A field declared as an interface, even
        // IList<int>, also expects a reference and not an array.
        if (IsReferenceType(type))
        {
            return ReadReference(element, type, path);
        }

        // A jagged int[][] has rank 1 and works by recursion, each inner array being read as an
        // item.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var items = ReadItems(element, type.GetElementType()!, path);
            var array = Array.CreateInstance(type.GetElementType()!, items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }

            return array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var items = ReadItems(element, type.GetGenericArguments()[0], path);
            // The item type is known only at run time, so the list is filled through the
            // non-generic IList. The constructor argument is a capacity; the list starts empty.
            var list = (System.Collections.IList)Activator.CreateInstance(type, items.Count)!;
            foreach (var item in items)
            {
                list.Add(item);
            }

            return list;
        }

        if (IsRecord(type))
        {
            return ReadRecord(element, type, path);
        }

        throw file.Error(path, "fields of type " + type.Name + " cannot be set from content");
    }

    /// <summary>The type named by a "$type" value, which must derive from <paramref name="baseType"/> and be concrete.</summary>
    public Type ResolveType(JsonElement element, string path, Type baseType)
    {
        string name = Expect(element, JsonValueKind.String, path, "a type name").GetString()!;
        var type = TypeResolver.Resolve(name, out string? problem) ?? throw file.Error(path, problem!);
        // The base type itself passes too, so a "$type" may simply repeat the declared type.
        if (!baseType.IsAssignableFrom(type))
        {
            throw file.Error(path, type.FullName + " does not derive from " + baseType.Name);
        }

        // Interfaces and static classes count as abstract in reflection. The second test stops
        // open generic types, which cannot be instantiated either.
        if (type.IsAbstract || type.ContainsGenericParameters)
        {
            throw file.Error(path, type.FullName + " is abstract and cannot be created");
        }

        return type;
    }

    /// <summary>A new instance of <paramref name="type"/> through its parameterless constructor.</summary>
    public object Create(Type type, string path)
    {
        // Structs go first because reflection finds no parameterless constructor on a struct that
        // declares none; Activator then gives the zeroed value.
        if (type.IsValueType)
        {
            return Activator.CreateInstance(type)!;
        }

        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) ??
            throw file.Error(path, type.FullName + " has no parameterless constructor");
        return constructor.Invoke(null);
    }

    /// <summary>
    /// Types written as {"$ref": ...} or {"$asset": ...}. Assets and components count with their
    /// subclasses, SceneObject only as that exact type. ReadApartList uses the same test for its
    /// item type.
    /// </summary>
    private static bool IsReferenceType(Type type) =>
        typeof(Asset).IsAssignableFrom(type) || type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type) || type.IsInterface;

    /// <summary>
    /// The attribute must sit on the type itself: a subclass of a marked class needs its own mark.
    /// Delegates are refused even when marked.
    /// </summary>
    private static bool IsRecord(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), inherit: false) && !typeof(Delegate).IsAssignableFrom(type);

    // An empty list now; the session fills it, entry by entry, once this file's load has succeeded.
    private System.Collections.IList ReadApartList(JsonElement element, Type type, string path)
    {
        // An array is refused as well, since its length is fixed and the session adds the entries
        // after this method has returned.
        var itemType = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
        if (itemType is null || !IsReferenceType(itemType))
        {
            throw file.Error(path, "only a list of assets or templates loads its entries apart, not a " + type.Name);
        }

        // Unlike in ReadValue, null is refused for the list as a whole, so a field whose key is
        // present always receives a list.
        Expect(element, JsonValueKind.Array, path, "an array");
        var list = (System.Collections.IList)Activator.CreateInstance(type, element.GetArrayLength())!;
        int index = 0;
        foreach (var item in element.EnumerateArray())
        {
            string itemPath = path + "[" + index++ + "]";
            // A null entry is passed on with a null address, not skipped, so the session is told
            // of each entry in file order.
            if (item.ValueKind == JsonValueKind.Null)
            {
                session.LoadApart(list, itemType, null, file.Address, itemPath);
                continue;
            }

            // Exactly one key, "$asset", is allowed; a "$ref" is refused here. A wrong shape or a
            // malformed address still fails the whole file at once, but whether the content exists
            // is not checked here, as it is in ReadReference.
            if (item.ValueKind != JsonValueKind.Object || item.GetPropertyCount() != 1 || !item.TryGetProperty(AssetKey, out var address))
            {
                throw Unexpected(item, itemPath, "{\"$asset\": \"<address>\"}");
            }

            string innerPath = Join(itemPath, AssetKey);
            session.LoadApart(list, itemType, ReadAddress(Expect(address, JsonValueKind.String, innerPath, "an asset address"), innerPath), file.Address, itemPath);
        }

        return list;
    }

    /// <summary>
    /// The single key tells where to look: "$ref" in the id table, "$asset" in the content store.
    /// ContentStore.Adapt then turns the target into the field's type, and null from it means the
    /// target does not fit. The local named what only words that error, for example: "lamp" is the
    /// object "Lamp", which gives no Light.
    /// </summary>
    private object ReadReference(JsonElement element, Type type, string path)
    {
        if (element.ValueKind != JsonValueKind.Object || element.GetPropertyCount() != 1)
        {
            throw Unexpected(element, path, "{\"$ref\": \"<id>\"} or {\"$asset\": \"<address>\"}");
        }

        var property = element.EnumerateObject().First();
        string innerPath = Join(path, property.Name);
        object target;
        string what;
        if (property.Name == RefKey)
        {
            if (localIds is null)
            {
                throw file.Error(innerPath, "object references ($ref) exist only inside templates and scenes");
            }

            string id = Expect(property.Value, JsonValueKind.String, innerPath, "an id").GetString()!;
            // Only the object's identity is taken, so the target may still have unfilled fields.
            // That is what lets references point forwards or in circles within a file.
            if (!localIds.TryGetValue(id, out target!))
            {
                throw file.Error(innerPath, "no object or component in this file has the id \"" + id + "\"");
            }

            what = "\"" + id + "\"";
        }
        else if (property.Name == AssetKey)
        {
            string address = ReadAddress(Expect(property.Value, JsonValueKind.String, innerPath, "an asset address"), innerPath);
            // Checked before loading so that a missing file is reported at the value that refers
            // to it, along with the file path that was looked for.
            if (!ContentStore.Exists(address))
            {
                throw file.Error(innerPath, "no content file for the address \"" + address + "\" (" + ContentStore.FilePathOf(address) + ")");
            }

            target = session.Load(address);
            what = "\"" + address + "\"";
        }
        else
        {
            throw file.Error(innerPath, "unknown key; a reference is {\"$ref\": \"<id>\"} or {\"$asset\": \"<address>\"}");
        }

        return ContentStore.Adapt(target, type) ??
            throw file.Error(innerPath, what + " is " + Describe(target) + ", which gives no " + type.Name);
    }

    private object ReadRecord(JsonElement element, Type type, string path)
    {
        Expect(element, JsonValueKind.Object, path, "an object with the fields of " + type.Name);
        var concrete = type;
        if (element.TryGetProperty(TypeKey, out var typeName))
        {
            concrete = ResolveType(typeName, Join(path, TypeKey), type);
            // ResolveType checks descent only. Because the mark is not inherited, the concrete
            // type has to be tested again.
            if (!IsRecord(concrete))
            {
                throw file.Error(Join(path, TypeKey), concrete.FullName + " is not marked [Serializable]");
            }
        }
        else if (type.IsAbstract)
        {
            throw file.Error(path, type.Name + " is abstract: name the concrete type with \"$type\"");
        }

        // With a parameterless constructor, fields absent from the JSON keep their initial values.
        // A class without one is created with no constructor or field initializer run, so its
        // absent fields stay zero or null.
        var record = type.IsValueType || concrete.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null
            ? Create(concrete, path)
            : RuntimeHelpers.GetUninitializedObject(concrete);
        FillFields(record, element, path, [TypeKey]);
        return record;
    }

    /// <summary>
    /// Items come back boxed in file order, for the caller to copy into its typed array or list. A
    /// null item passes only if the item type admits null, and one bad item fails the whole read.
    /// </summary>
    private List<object?> ReadItems(JsonElement element, Type itemType, string path)
    {
        Expect(element, JsonValueKind.Array, path, "an array");
        var items = new List<object?>(element.GetArrayLength());
        int index = 0;
        foreach (var item in element.EnumerateArray())
        {
            items.Add(ReadValue(item, itemType, path + "[" + index + "]"));
            index++;
        }

        return items;
    }

    private object ReadEnum(JsonElement element, Type type, string path)
    {
        string expected = "one of " + string.Join(", ", Enum.GetNames(type));
        if (element.ValueKind != JsonValueKind.String)
        {
            throw Unexpected(element, path, "a name: " + expected);
        }

        string name = element.GetString()!;
        // Enum.TryParse also accepts numeric text such as "3" or "-1", so text starting with a
        // digit or a minus sign is turned away first.
        bool isName = name.Length > 0 && !char.IsDigit(name[0]) && name[0] != '-';
        // TryParse combines comma-separated names. With A = 1 and B = 2, "A, B" gives 3, which a
        // [Flags] type accepts, while another enum refuses it unless 3 is itself a defined value.
        if (!isName || !Enum.TryParse(type, name, ignoreCase: false, out object? value) ||
            (!type.IsDefined(typeof(FlagsAttribute), inherit: false) && !Enum.IsDefined(type, value)))
        {
            throw file.Error(path, "\"" + name + "\" is not a " + type.Name + "; expected " + expected);
        }

        return value;
    }

    private object ReadNumber(JsonElement element, Type type, string path)
    {
        if (element.ValueKind != JsonValueKind.Number)
        {
            throw Unexpected(element, path, "a number");
        }

        // Each TryGet fails on a value that does not fit, such as 300 for a byte or 1.5 for an
        // int, and the resulting null becomes the error below. A floating-point number that is too
        // large can parse as infinity, hence the IsFinite tests.
        object? value = Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 => element.TryGetInt32(out int i) ? i : null,
            TypeCode.Int64 => element.TryGetInt64(out long l) ? l : null,
            TypeCode.Int16 => element.TryGetInt16(out short s) ? s : null,
            TypeCode.Byte => element.TryGetByte(out byte b) ? b : null,
            TypeCode.SByte => element.TryGetSByte(out sbyte sb) ? sb : null,
            TypeCode.UInt16 => element.TryGetUInt16(out ushort us) ? us : null,
            TypeCode.UInt32 => element.TryGetUInt32(out uint ui) ? ui : null,
            TypeCode.UInt64 => element.TryGetUInt64(out ulong ul) ? ul : null,
            TypeCode.Single => element.TryGetSingle(out float f) && float.IsFinite(f) ? f : null,
            TypeCode.Double => element.TryGetDouble(out double d) && double.IsFinite(d) ? d : null,
            TypeCode.Decimal => element.TryGetDecimal(out decimal m) ? m : null,
            _ => throw file.Error(path, "fields of type " + type.Name + " cannot be set from content"),
        };
        return value ?? throw file.Error(path, element.GetRawText() + " is not a value of type " + type.Name +
            (type == typeof(float) || type == typeof(double) ? "" : " (a whole number in its range)"));
    }

    private float[] ReadFloats(JsonElement element, int count, string path, string form)
    {
        // The length must match exactly: [1, 2] for a Vector3 is an error and is not padded with
        // zero.
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != count)
        {
            throw Unexpected(element, path, form);
        }

        var values = new float[count];
        int index = 0;
        foreach (var item in element.EnumerateArray())
        {
            // The cast unboxes, which works only because ReadNumber returns a boxed float when
            // asked for typeof(float).
            values[index] = (float)ReadNumber(item, typeof(float), path + "[" + index + "]");
            index++;
        }

        return values;
    }

    /// <summary>
    /// Callers must already have checked that the element is a string, because GetString throws on
    /// other kinds and gives null for a JSON null. AddressProblem returns null for an acceptable
    /// address.
    /// </summary>
    private string ReadAddress(JsonElement element, string path)
    {
        string address = element.GetString()!;
        string? problem = ContentStore.AddressProblem(address);
        return problem is null ? address : throw file.Error(path, problem);
    }

    /// <summary>
    /// Returns the element itself so that a read can be chained to the check, as in
    /// Expect(...).GetString(), which cannot be null once the kind is String.
    /// </summary>
    private JsonElement Expect(JsonElement element, JsonValueKind kind, string path, string expected) =>
        element.ValueKind == kind ? element : throw Unexpected(element, path, expected);

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Unexpected(...)"
    /// inside expressions and switch arms.
    /// </summary>
    private ContentLoadException Unexpected(JsonElement element, string path, string expected)
    {
        string found = element.GetRawText();
        // Text of up to 60 characters is shown whole; anything longer is cut to 57 plus three
        // dots, 60 again.
        if (found.Length > 60)
        {
            found = found[..57] + "...";
        }

        return file.Error(path, "expected " + expected + ", found " + found);
    }

    /// <summary>What a loaded object is, for a message: "the object \"Ring\"", "a RingView on \"Ring\"", "a LevelConfig".</summary>
    public static string Describe(object target) => target switch
    {
        SceneObject obj => "the object \"" + obj.Name + "\"",
        Component component => "a " + component.GetType().Name + " on \"" + component.Name + "\"",
        _ => "a " + target.GetType().Name,
    };
}
