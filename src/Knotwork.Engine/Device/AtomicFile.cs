namespace Knotwork.Engine.Device;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old file or the new one, never a torn mix: the new
/// text goes to a temporary file beside it, is flushed to the disk, and is then renamed over the old file.
/// </summary>
internal static class AtomicFile
{
    public static string TemporaryPathOf(string path) => path + ".tmp";

    public static void Write(string path, ReadOnlySpan<byte> contents)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temporary = TemporaryPathOf(path);
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(contents);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }
}
