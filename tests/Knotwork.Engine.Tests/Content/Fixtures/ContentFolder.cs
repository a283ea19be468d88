using Knotwork.Engine.Content;

namespace Knotwork.Engine.Tests.Content.Fixtures;

/// <summary>A throw-away content root: files are written from strings, so each test shows the content it loads.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "knotwork-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        ContentStore.Root = Root;
    }

    public string Root { get; }

    /// <summary>Writes the file of <paramref name="address"/> (".json" is added).</summary>
    public ContentFolder Write(string address, string json)
    {
        string path = Path.Combine(Root, address + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        return this;
    }

    public string PathOf(string address) => Path.Combine(Root, address + ".json");

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
