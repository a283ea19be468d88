using Knotwork.Game.Tests.Content.Fixtures;

namespace Knotwork.Game.Tests.Levels;

/// <summary>A copy of the shipped content in a folder of its own, for tests that put a damaged file into it.</summary>
public sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        foreach (string file in Directory.EnumerateFiles(ShippedContent.Root, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(Root, Path.GetRelativePath(ShippedContent.Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "knotwork-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>Writes <paramref name="text"/> as the file of <paramref name="address"/>.</summary>
    public void Write(string address, string text) => File.WriteAllText(PathOf(address), text);

    /// <summary>The copy's file of <paramref name="address"/>.</summary>
    public string PathOf(string address) => Path.Combine(Root, address + ".json");

    /// <summary>The shipped text of the file at <paramref name="address"/>.</summary>
    public static string Shipped(string address) => File.ReadAllText(Path.Combine(ShippedContent.Root, address + ".json"));

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
