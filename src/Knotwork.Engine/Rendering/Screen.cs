namespace Knotwork.Engine.Rendering;

/// <summary>
/// The window's framebuffer in pixels, origin bottom-left, y up. The host sets the size, and on a phone the safe area
/// and orientation, whenever they change; headless runs keep the defaults.
/// </summary>
public static class Screen
{
    /// <summary>The size headless runs use until a host says otherwise.</summary>
    public const int DefaultWidth = 1280;

    /// <summary>The size headless runs use until a host says otherwise.</summary>
    public const int DefaultHeight = 720;

    private static ScreenRect? _safeArea;

    /// <summary>Framebuffer width in pixels.</summary>
    public static int Width { get; private set; } = DefaultWidth;

    /// <summary>Framebuffer height in pixels.</summary>
    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>The part of the screen not covered by notches or system bars; the whole window unless a host sets another.</summary>
    public static ScreenRect SafeArea => _safeArea ?? new ScreenRect(0f, 0f, Width, Height);

    /// <summary>Which way up the screen is held; portrait unless a host says otherwise.</summary>
    public static ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;

    /// <summary>Set by the host when the framebuffer size is known or changes; sizes below 1 pixel are refused.</summary>
    public static void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
    }

    /// <summary>Set by the host when the device reports its safe area; none goes back to the whole window.</summary>
    public static void SetSafeArea(ScreenRect? safeArea) => _safeArea = safeArea;

    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        _safeArea = null;
        Orientation = ScreenOrientation.Portrait;
    }
}
