using System.Reflection;

namespace Knotwork.Engine.Device;

/// <summary>
/// The entries of the debug options panel, found by reflection on registered objects: their instance properties
/// marked <see cref="DebugPropertyAttribute"/> and methods marked <see cref="DebugActionAttribute"/>, public or not.
/// Categories appear in the order they are first met, entries in registration order, then declaration order.
/// The desktop host draws them.
/// </summary>
public static class DebugOptionsRegistry
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly List<DebugEntry> Entries = [];
    private static IReadOnlyList<DebugCategory>? _categories;

    /// <summary>The categories with their entries.</summary>
    public static IReadOnlyList<DebugCategory> Categories => _categories ??= Group();

    /// <summary>Adds the marked members of <paramref name="target"/>; registering an object twice adds nothing.</summary>
    public static void Register(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Entries.Exists(e => ReferenceEquals(e.Target, target)))
        {
            return;
        }

        var found = new List<(int Order, DebugEntry Entry)>();
        var type = target.GetType();
        foreach (var property in type.GetProperties(Members))
        {
            if (property.GetCustomAttribute<DebugPropertyAttribute>() is not { } mark)
            {
                continue;
            }

            if (property.PropertyType != typeof(int) || property.GetMethod is null || property.SetMethod is null)
            {
                throw new ArgumentException(type.Name + "." + property.Name + " must be an int property with a getter and a setter.", nameof(target));
            }

            // Getters sit in the method table, so their tokens interleave with the actions in declaration order.
            found.Add((property.GetMethod.MetadataToken, new DebugIntProperty(target, property, mark)));
        }

        foreach (var method in type.GetMethods(Members))
        {
            if (method.GetCustomAttribute<DebugActionAttribute>() is not { } mark)
            {
                continue;
            }

            if (method.GetParameters().Length != 0)
            {
                throw new ArgumentException(type.Name + "." + method.Name + " must take no parameters.", nameof(target));
            }

            found.Add((method.MetadataToken, new DebugAction(target, method, mark)));
        }

        Entries.AddRange(found.OrderBy(f => f.Order).Select(f => f.Entry));
        _categories = null;
    }

    /// <summary>Removes every entry of <paramref name="target"/>.</summary>
    public static void Unregister(object target)
    {
        if (Entries.RemoveAll(e => ReferenceEquals(e.Target, target)) > 0)
        {
            _categories = null;
        }
    }

    internal static void Reset()
    {
        Entries.Clear();
        _categories = null;
    }

    private static IReadOnlyList<DebugCategory> Group() =>
        Entries.GroupBy(e => e.Category)
            .Select(g => new DebugCategory(g.Key, g.ToArray()))
            .ToArray();
}
