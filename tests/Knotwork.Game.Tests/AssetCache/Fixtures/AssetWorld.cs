using Knotwork.Engine.Content;
using Knotwork.Engine.Hosting;

namespace Knotwork.Game.Tests.AssetCache.Fixtures;

/// <summary>
/// A headless host over a throw-away content root, with the game's process-wide asset tables emptied before and
/// after, so each test loads from scratch. Files are written from strings, so each test shows what it loads.
/// </summary>
public sealed class AssetWorld : IDisposable
{
    public const string Ns = "Knotwork.Game.Tests.AssetCache.Fixtures.";

    public AssetWorld()
    {
        Host = new HeadlessHost();
        ForgetGameTables();
        Root = Path.Combine(Path.GetTempPath(), "knotwork-game-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        ContentStore.Root = Root;
    }

    public HeadlessHost Host { get; }

    public string Root { get; }

    /// <summary>A template whose root is named <paramref name="name"/> and carries a <see cref="SparkProbe"/>.</summary>
    public static string SparkTemplate(string name, bool active = true) =>
        $$"""{ "$template": { "name": "{{name}}", "active": {{(active ? "true" : "false")}}, "position": [1, 2, 3], "rotation": [0, 90, 0], "components": [{ "$type": "{{Ns}}SparkProbe" }] } }""";

    public AssetWorld Write(string address, string json)
    {
        string path = Path.Combine(Root, address + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        return this;
    }

    public void Delete(string address) => File.Delete(Path.Combine(Root, address + ".json"));

    public void Dispose()
    {
        ForgetGameTables();
        Host.Dispose();
        Directory.Delete(Root, recursive: true);
    }

    private static void ForgetGameTables()
    {
        AddressableLoader.ReleaseAllAssets();
        AddressableAssetProvider.ClearCaches();
        AssetsLoader.ClearCaches();
        AssetProvider.Cleanup();
    }
}
