using System.Numerics;
using System.Text.Json;

namespace Knotwork.Game.Tests.Content.Fixtures;

/// <summary>The content folder the build copies next to the tests: the files the game ships.</summary>
public static class ShippedContent
{
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string Root { get; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The address of every JSON file under <paramref name="folder"/> ("" for all), in ordinal order.</summary>
    public static IEnumerable<string> AddressesUnder(string folder)
    {
        string start = folder.Length == 0 ? Root : Path.Combine(Root, folder);
        return Directory.EnumerateFiles(start, "*.json", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(Root, file)[..^".json".Length].Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
    }

    /// <summary>The game scene's grid pitch (its GridManager's cell size), which the shipped levels are laid out for.</summary>
    public static Vector2 GridPitch { get; } = ReadGridPitch();

    /// <summary>What the file at <paramref name="address"/> declares itself as: "$type", "$template", "$scene", or none.</summary>
    public static string? KindOf(string address)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Root, address + ".json")), ParseOptions);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        string[] kinds = ["$type", "$template", "$scene"];
        return kinds.FirstOrDefault(kind => document.RootElement.TryGetProperty(kind, out _));
    }

    private static Vector2 ReadGridPitch()
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Root, "Scenes", "Game.json")), ParseOptions);
        foreach (var sceneObject in document.RootElement.GetProperty("$scene").EnumerateArray())
        {
            if (!sceneObject.TryGetProperty("components", out var components))
            {
                continue;
            }

            foreach (var component in components.EnumerateArray())
            {
                if (component.GetProperty("$type").GetString() == "GridManager")
                {
                    var size = component.GetProperty("_cellSize");
                    return new Vector2(size[0].GetSingle(), size[1].GetSingle());
                }
            }
        }

        throw new InvalidOperationException("The game scene has no GridManager.");
    }
}
