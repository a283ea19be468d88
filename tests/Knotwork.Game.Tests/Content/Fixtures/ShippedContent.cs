namespace Knotwork.Game.Tests.Content.Fixtures;

/// <summary>The content folder the build copies next to the tests: the files the game ships.</summary>
public static class ShippedContent
{
    public static string Root { get; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The address of every JSON file under <paramref name="folder"/> ("" for all), in ordinal order.</summary>
    public static IEnumerable<string> AddressesUnder(string folder)
    {
        string start = folder.Length == 0 ? Root : Path.Combine(Root, folder);
        return Directory.EnumerateFiles(start, "*.json", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(Root, file)[..^".json".Length].Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
    }
}
