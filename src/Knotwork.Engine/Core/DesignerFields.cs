using System.Collections.Concurrent;
using System.Reflection;

namespace Knotwork.Engine;

/// <summary>
/// The designer-set fields of a type: its public instance fields and the non-public ones marked
/// <see cref="DesignerFieldAttribute"/>, base classes included. Content loading fills them; instantiation copies them.
/// </summary>
public static class DesignerFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RequiredCache = new();

    /// <summary>The designer-set fields of <paramref name="type"/>, base class fields first.</summary>
    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    /// <summary>The designer-set field named <paramref name="name"/>, or none.</summary>
    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var field in Of(type))
        {
            if (field.Name == name)
            {
                return field;
            }
        }

        return null;
    }

    /// <summary>The designer fields of <paramref name="type"/> marked <see cref="RequiredAttribute"/>, base class fields first.</summary>
    public static FieldInfo[] RequiredOf(Type type) =>
        RequiredCache.GetOrAdd(type, static t => Array.FindAll(Of(t), static field => field.IsDefined(typeof(RequiredAttribute))));

    /// <summary>The first required field of <paramref name="target"/> that is none or holds a destroyed component; none when all are set.</summary>
    internal static FieldInfo? FirstUnset(object target)
    {
        foreach (var field in RequiredOf(target.GetType()))
        {
            if (field.GetValue(target) is null or Component { IsAlive: false })
            {
                return field;
            }
        }

        return null;
    }

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component); t = t.BaseType)
        {
            chain.Push(t);
        }

        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                {
                    continue;
                }

                if (field.IsPublic || field.IsDefined(typeof(DesignerFieldAttribute)))
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }
}
