using System.Collections.Concurrent;
using System.Reflection;

namespace Knotwork.Engine.Content;

/// <summary>
/// Resolves the type names of content files: a full name (namespace and name, "+" for nested types, just the name
/// for global types), looked up across the loaded assemblies and, failing that, those the application references.
/// </summary>
internal static class TypeResolver
{
    private static readonly ConcurrentDictionary<string, Type> Resolved = new(StringComparer.Ordinal);
    private static int _referencesLoaded;

    /// <summary>The type with this full name, or none with <paramref name="problem"/> saying why.</summary>
    public static Type? Resolve(string fullName, out string? problem)
    {
        if (Resolved.TryGetValue(fullName, out var known))
        {
            problem = null;
            return known;
        }

        var found = Find(fullName);
        if (found.Count == 0 && Interlocked.Exchange(ref _referencesLoaded, 1) == 0)
        {
            LoadReferencedAssemblies();
            found = Find(fullName);
        }

        if (found.Count == 0)
        {
            problem = "unknown type \"" + fullName + "\" (give the full name: namespace and type name)";
            return null;
        }

        if (found.Count > 1)
        {
            problem = "type name \"" + fullName + "\" is ambiguous: it exists in " +
                string.Join(" and ", found.Select(t => t.Assembly.GetName().Name));
            return null;
        }

        problem = null;
        Resolved[fullName] = found[0];
        return found[0];
    }

    private static List<Type> Find(string fullName)
    {
        var found = new List<Type>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var type = assembly.GetType(fullName, throwOnError: false);
            if (type is not null && !found.Contains(type))
            {
                found.Add(type);
            }
        }

        return found;
    }

    /// <summary>Game assemblies load lazily; a type named only in content may live in one nothing has touched yet.</summary>
    private static void LoadReferencedAssemblies()
    {
        var entry = Assembly.GetEntryAssembly();
        if (entry is null)
        {
            return;
        }

        foreach (var name in entry.GetReferencedAssemblies())
        {
            try
            {
                Assembly.Load(name);
            }
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                // A reference that cannot load holds no content types.
            }
        }
    }
}
