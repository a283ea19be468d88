using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Knotwork.Engine.Mathematics;

namespace Knotwork.Engine.Content;

/// <summary>
/// Writes an asset's designer fields as a content file that the loader reads back to equal values: the inverse of the
/// loader for data (numbers, flags, text, enums, vectors, rotations as Euler degrees, colours, lists, arrays and
/// [Serializable] records). Another asset is written by its address; a scene object or component can only be left
/// empty, since it has no address of its own. Fields that hold their type's default are left out. Floats are written
/// in their shortest round-trip form.
/// </summary>
public static class ContentWriter
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The content file text of <paramref name="asset"/>, "$type" first.</summary>
    public static string Write(Asset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var file = new JsonObject { ["$type"] = TypeName(asset.GetType()) };
        AddFields(file, asset, asset.GetType().Name);
        return file.ToJsonString(Indented) + "\n";
    }

    private static string TypeName(Type type) => type.FullName!.Replace('+', '.');

    private static void AddFields(JsonObject target, object source, string path)
    {
        // A value equal to a fresh instance's is left out: the loader keeps it as it is, which also carries values
        // the format cannot spell, such as an all-zero quaternion.
        var fresh = Fresh(source.GetType());
        foreach (var field in DesignerFields.Of(source.GetType()))
        {
            object? value = field.GetValue(source);
            if (fresh is not null && value is null or ValueType or string && Equals(value, field.GetValue(fresh)))
            {
                continue;
            }

            target[field.Name] = Value(value, field.FieldType, path + "." + field.Name);
        }
    }

    private static object? Fresh(Type type)
    {
        try
        {
            return Activator.CreateInstance(type, nonPublic: true);
        }
        catch (MissingMethodException)
        {
            return null;
        }
    }

    private static JsonNode? Value(object? value, Type declared, string path)
    {
        switch (value)
        {
            case null:
                return null;
            case string text:
                return JsonValue.Create(text);
            case bool flag:
                return JsonValue.Create(flag);
            case Enum member:
                return JsonValue.Create(member.ToString());
            case float number:
                return Finite(number, path);
            case double number:
                return double.IsFinite(number) ? JsonValue.Create(number) : throw NotFinite(path);
            case Vector2 v:
                return Floats(path, v.X, v.Y);
            case Vector3 v:
                return Floats(path, v.X, v.Y, v.Z);
            case Vector4 v:
                return Floats(path, v.X, v.Y, v.Z, v.W);
            case Quaternion q:
                var euler = Rotation.ToEuler(q);
                return Floats(path, euler.X, euler.Y, euler.Z);
            case Color colour:
                return JsonValue.Create(colour.ToHex());
            case AssetReference reference:
                return JsonValue.Create(reference.Key);
            case Asset asset:
                return asset.Address is { } address
                    ? new JsonObject { ["$asset"] = address }
                    : throw new ArgumentException(path + ": the asset " + asset.Name + " has no address to write.");
            case SceneObject or Component:
                throw new ArgumentException(path + ": a scene object or component cannot be written; leave it empty.");
            case System.Collections.IList items:
                var array = new JsonArray();
                var itemType = declared.IsArray ? declared.GetElementType()! : declared.GetGenericArguments().FirstOrDefault() ?? typeof(object);
                for (int i = 0; i < items.Count; i++)
                {
                    array.Add(Value(items[i], itemType, path + "[" + i + "]"));
                }

                return array;
        }

        var type = value.GetType();
        if (type.IsPrimitive || type == typeof(decimal))
        {
            return JsonValue.Create(Convert.ToDecimal(value, CultureInfo.InvariantCulture));
        }

        if (type.IsDefined(typeof(SerializableAttribute), inherit: false))
        {
            var record = new JsonObject();
            var nullable = Nullable.GetUnderlyingType(declared) ?? declared;
            if (type != nullable)
            {
                record["$type"] = TypeName(type);
            }

            AddFields(record, value, path);
            return record;
        }

        throw new ArgumentException(path + ": values of type " + type.Name + " cannot be written as content.");
    }

    private static JsonArray Floats(string path, params float[] values)
    {
        var array = new JsonArray();
        foreach (float value in values)
        {
            array.Add(Finite(value, path));
        }

        return array;
    }

    private static JsonValue Finite(float value, string path) =>
        float.IsFinite(value) ? JsonValue.Create(value) : throw NotFinite(path);

    private static ArgumentException NotFinite(string path) => new(path + ": a number that is not finite cannot be written.");
}
