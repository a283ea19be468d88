using Knotwork.Engine.Hosting;
using Knotwork.Game.Tests.World;

namespace Knotwork.Game.Tests.AssetCache.Fixtures;

/// <summary>
/// A headless host in a world of its own content, so each test loads from scratch. Files are written from strings, so
/// each test shows what it loads.
/// </summary>
public sealed class AssetWorld : IDisposable
{
    public const string Ns = "Knotwork.Game.Tests.AssetCache.Fixtures.";

    private readonly GameWorld _world = new(WorldContent.Own);

    public HeadlessHost Host => _world.Host;

    /// <summary>A template whose root is named <paramref name="name"/> and carries a <see cref="SparkProbe"/>.</summary>
    public static string SparkTemplate(string name, bool active = true) =>
        $$"""{ "$template": { "name": "{{name}}", "active": {{(active ? "true" : "false")}}, "position": [1, 2, 3], "rotation": [0, 90, 0], "components": [{ "$type": "{{Ns}}SparkProbe" }] } }""";

    public AssetWorld Write(string address, string json)
    {
        _world.Write(address, json);
        return this;
    }

    public void Delete(string address) => File.Delete(Path.Combine(_world.ContentRoot, address + ".json"));

    public void Dispose() => _world.Dispose();
}
