namespace Knotwork.Engine.Device;

/// <summary>
/// The folder every device file lives in: <c>$XDG_DATA_HOME/knotwork</c>, or <c>~/.local/share/knotwork</c> when that
/// variable is unset or not absolute. Hosts and tests may point it elsewhere (tests always use a temporary folder);
/// that choice survives an engine reset, like any other host setting.
/// </summary>
public static class DataFolder
{
    private static string? _location;

    /// <summary>The folder in use; created when the first file is written.</summary>
    public static string Location
    {
        get => _location ??= DefaultLocation();
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            _location = System.IO.Path.GetFullPath(value);
        }
    }

    /// <summary>The full path of <paramref name="fileName"/> inside the folder.</summary>
    public static string PathOf(string fileName) => System.IO.Path.Combine(Location, fileName);

    /// <summary>The folder the user's environment calls for.</summary>
    public static string DefaultLocation()
    {
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !System.IO.Path.IsPathRooted(dataHome))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            dataHome = System.IO.Path.Combine(home, ".local", "share");
        }

        return System.IO.Path.Combine(dataHome, "knotwork");
    }
}
