using Knotwork.Game.Tests.Content.Fixtures;
using Knotwork.Game.Tests.World;

namespace Knotwork.Game.Tests.Levels;

/// <summary>The shipped content in a world of its own, for tests that put a damaged file into it.</summary>
public sealed class ContentCopy : IDisposable
{
    private readonly GameWorld _world = new(WorldContent.Overlay);

    public string Root => _world.ContentRoot;

    /// <summary>Writes <paramref name="text"/> as the file of <paramref name="address"/>.</summary>
    public void Write(string address, string text) => _world.Write(address, text);

    /// <summary>The copy's file of <paramref name="address"/>.</summary>
    public string PathOf(string address) => _world.ContentPathOf(address);

    /// <summary>Starts the game's headless host afresh over the copy, with the game's tables emptied.</summary>
    public void Relaunch() => _world.Relaunch();

    /// <summary>The shipped text of the file at <paramref name="address"/>.</summary>
    public static string Shipped(string address) => File.ReadAllText(Path.Combine(ShippedContent.Root, address + ".json"));

    public void Dispose() => _world.Dispose();
}
