namespace Knotwork.Desktop.Tests;

/// <summary>Where the window tests keep their pictures: a "screenshots" folder in the test output.</summary>
public static class Screenshots
{
    /// <summary>The folder, created when missing (a clean clone has none).</summary>
    public static string Folder
    {
        get
        {
            string folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    /// <summary>The path for <paramref name="name"/>, with any picture from an earlier run removed.</summary>
    public static string Fresh(string name)
    {
        string path = Path.Combine(Folder, name);
        File.Delete(path);
        return path;
    }
}
