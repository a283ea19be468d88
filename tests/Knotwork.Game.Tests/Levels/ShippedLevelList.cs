using System.Text.Json;
using System.Text.Json.Nodes;
using Knotwork.Game.Tests.Content.Fixtures;

namespace Knotwork.Game.Tests.Levels;

/// <summary>The levels the game scene's level manager lists, in play order, by file name ("Level01").</summary>
internal static class ShippedLevelList
{
    public static IReadOnlyList<string> Names { get; } = Read();

    /// <summary>The level number that plays <paramref name="name"/> on a fresh save.</summary>
    public static int NumberOf(string name) => Names.ToList().IndexOf(name);

    /// <summary>The level list inside a scene file's text: the level manager's "levels" field.</summary>
    public static JsonArray FindLevelList(JsonNode scene) => FindList(scene) ?? throw new InvalidOperationException("The scene has no level manager.");

    private static IReadOnlyList<string> Read()
    {
        var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(ShippedContent.Root, "Scenes", "Game.json")),
            documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        return [.. FindLevelList(scene).Select(entry => Path.GetFileName(entry!["$asset"]!.GetValue<string>()))];
    }

    private static JsonArray? FindList(JsonNode? node) => node switch
    {
        JsonObject obj when obj["$type"]?.GetValue<string>() == "Orrery.LevelManager" => obj["levels"]!.AsArray(),
        JsonObject obj => obj.Select(pair => FindList(pair.Value)).FirstOrDefault(found => found is not null),
        JsonArray array => array.Select(FindList).FirstOrDefault(found => found is not null),
        _ => null,
    };
}
