using Knotwork.Engine.Logging;

namespace Knotwork.Engine.Device;

/// <summary>
/// Facts about the device and the application: a desktop, with no tracking-authorization prompt. Tests may change the
/// settable facts; an engine reset puts them back.
/// </summary>
public static class DevicePlatform
{
    /// <summary>The identifier used when the host names none.</summary>
    public const string DefaultApplicationIdentifier = "com.knotwork.game";

    private static int? _systemMemoryMegabytes;

    /// <summary>Whether the application runs on a phone or tablet; false on desktop.</summary>
    public static bool IsMobile => false;

    /// <summary>Whether the platform asks the user to authorize tracking before analytics start; false unless a test says so.</summary>
    public static bool RequiresTrackingAuthorization { get; set; }

    /// <summary>The application's identifier in the store.</summary>
    public static string ApplicationIdentifier { get; set; } = DefaultApplicationIdentifier;

    /// <summary>The device's memory in megabytes (as the runtime sees it, container limits included).</summary>
    public static int SystemMemoryMegabytes
    {
        get => _systemMemoryMegabytes ??= (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        set => _systemMemoryMegabytes = value;
    }

    /// <summary>Opens a web address; the desktop stand-in only logs it.</summary>
    public static void OpenUrl(string url)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(url);
        Log.Info("Open URL: " + url);
    }

    internal static void Reset()
    {
        RequiresTrackingAuthorization = false;
        ApplicationIdentifier = DefaultApplicationIdentifier;
        _systemMemoryMegabytes = null;
    }
}
