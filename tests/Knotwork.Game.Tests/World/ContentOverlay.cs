namespace Knotwork.Game.Tests.World;

/// <summary>
/// A content folder that reads as another one through links, with files of its own written over it. It starts as a
/// link to each entry at the top; a folder that a file is written into is opened into links to its own entries first,
/// so the mirrored folder is never written to and only the folders written into are opened.
/// </summary>
internal static class ContentOverlay
{
    /// <summary>Fills <paramref name="overlay"/> with a link to every entry at the top of <paramref name="source"/>.</summary>
    public static void Mirror(string source, string overlay)
    {
        Directory.CreateDirectory(overlay);
        LinkEntries(source, overlay);
    }

    /// <summary>Writes <paramref name="text"/> as the file at <paramref name="relativePath"/> under <paramref name="overlay"/>.</summary>
    public static void Write(string overlay, string relativePath, string text)
    {
        string path = PathOf(overlay, relativePath);
        // Writing through a link would change the mirrored file.
        File.Delete(path);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// The path of <paramref name="relativePath"/> under <paramref name="overlay"/> in folders of the overlay's own; the
    /// entry there may still be a link, which deleting removes alone.
    /// </summary>
    public static string PathOf(string overlay, string relativePath)
    {
        string folder = overlay;
        foreach (string segment in Path.GetDirectoryName(relativePath)!.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            folder = Path.Combine(folder, segment);
            Open(folder);
        }

        return Path.Combine(overlay, relativePath);
    }

    /// <summary>The text of the file at <paramref name="relativePath"/>, through its link or written over it.</summary>
    public static string Read(string overlay, string relativePath) => File.ReadAllText(Path.Combine(overlay, relativePath));

    // A linked folder becomes a folder of links to its entries; a missing one is made.
    private static void Open(string folder)
    {
        var info = new DirectoryInfo(folder);
        if (info.LinkTarget is { } target)
        {
            info.Delete();
            Directory.CreateDirectory(folder);
            LinkEntries(Path.GetFullPath(target, Path.GetDirectoryName(folder)!), folder);
        }
        else
        {
            Directory.CreateDirectory(folder);
        }
    }

    private static void LinkEntries(string source, string overlay)
    {
        foreach (string entry in Directory.EnumerateDirectories(source))
        {
            Directory.CreateSymbolicLink(Path.Combine(overlay, Path.GetFileName(entry)), entry);
        }

        foreach (string entry in Directory.EnumerateFiles(source))
        {
            File.CreateSymbolicLink(Path.Combine(overlay, Path.GetFileName(entry)), entry);
        }
    }
}
