#if DEVELOPMENT_BUILD
using System.Text;
using Knotwork.Engine.Content;
using Knotwork.Engine.Device;
using Knotwork.Engine.Logging;

namespace Knotwork.LevelEditor;

/// <summary>
/// Where a captured level goes in a development build: a level file in the "captures" folder under the data folder,
/// named after the record, never into the shipped content. Designers copy it into the levels by hand.
/// </summary>
public static class CapturedLevelFile
{
    /// <summary>The folder under the data folder that holds captured levels.</summary>
    public const string FolderName = "captures";

    private const string FallbackName = "Level";

    /// <summary>The file name of a level named <paramref name="levelName"/>: its letters, digits, "_" and "-" only.</summary>
    public static string FileNameOf(string levelName)
    {
        var name = new StringBuilder(levelName.Length);
        foreach (char c in levelName)
        {
            if (char.IsAsciiLetterOrDigit(c) || c is '_' or '-')
            {
                name.Append(c);
            }
        }

        return (name.Length == 0 ? FallbackName : name.ToString()) + ".json";
    }

    /// <summary>Writes the record as a level file and returns its path; none, with an error in the log, when it cannot.</summary>
    public static string? Write(LevelEditorData record)
    {
        string folder = DataFolder.PathOf(FolderName);
        string path = Path.Combine(folder, FileNameOf(record.Name));
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(path, ContentWriter.Write(record));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("The captured level " + record.Name + " could not be written to " + path + ": " + e.Message);
            return null;
        }
    }
}
#endif
