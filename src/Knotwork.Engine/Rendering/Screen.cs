namespace Knotwork.Engine.Rendering;

/// <summary>
/// The window's framebuffer in pixels, origin bottom-left, y up. The host sets the size whenever the window
/// changes; headless runs keep the default.
/// </summary>
public static class Screen
{
    /// <summary>The size headless runs use until a host says otherwise.</summary>
    public const int DefaultWidth = 1280;

    /// <summary>The size headless runs use until a host says otherwise.</summary>
    public const int DefaultHeight = 720;

    /// <summary>Framebuffer width in pixels.</summary>
    public static int Width { get; private set; } = DefaultWidth;

    /// <summary>Framebuffer height in pixels.</summary>
    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>The part of the screen not covered by notches or system bars; the whole window on desktop.</summary>
    public static ScreenRect SafeArea => new(0f, 0f, Width, Height);

    /// <summary>Set by the host when the framebuffer size is known or changes; sizes below 1 pixel are refused.</summary>
    public static void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
    }

    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
    }
}
