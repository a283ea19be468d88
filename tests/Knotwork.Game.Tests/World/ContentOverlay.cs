namespace Knotwork.Game.Tests.World;

/// <summary>
/// A content folder that reads as another one, file by file through links, with files of its own written over it;
/// a written file replaces its link, so the folder it mirrors is never written to.
/// </summary>
internal static class ContentOverlay
{
    /// <summary>Fills <paramref name="overlay"/> with a link to every file under <paramref name="source"/>.</summary>
    public static void Mirror(string source, string overlay)
    {
        foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string link = Path.Combine(overlay, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(link)!);
            File.CreateSymbolicLink(link, file);
        }
    }

    /// <summary>Writes <paramref name="text"/> as the file at <paramref name="relativePath"/> under <paramref name="overlay"/>.</summary>
    public static void Write(string overlay, string relativePath, string text)
    {
        string path = Path.Combine(overlay, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Writing through a link would change the mirrored file.
        File.Delete(path);
        File.WriteAllText(path, text);
    }

    /// <summary>The text of the file at <paramref name="relativePath"/>, through its link or written over it.</summary>
    public static string Read(string overlay, string relativePath) => File.ReadAllText(Path.Combine(overlay, relativePath));
}
