using System.Numerics;
using static Raylib_cs.Raylib;

namespace Knotwork.Engine.Raylib;

/// <summary>
/// The mouse as the game's one pointer. raylib reports window coordinates with the origin top-left; this is the one
/// place they become framebuffer pixels with the origin bottom-left, which is what every engine screen position uses.
/// </summary>
public static class MousePointer
{
    /// <summary>The pointer in framebuffer pixels, origin bottom-left, y up.</summary>
    public static Vector2 ScreenPosition => ToScreen(GetMousePosition());

    /// <summary>Whether the primary (left) button is held.</summary>
    public static bool IsDown => IsMouseButtonDown(Raylib_cs.MouseButton.Left);

    /// <summary>Window coordinates (top-left origin) as an engine screen position: framebuffer pixels, bottom-left origin.</summary>
    public static Vector2 ToScreen(Vector2 window)
    {
        var scale = FramebufferScale;
        return new Vector2(window.X * scale.X, GetRenderHeight() - window.Y * scale.Y);
    }

    /// <summary>An engine screen position (framebuffer pixels, bottom-left origin) as window coordinates, top-left origin.</summary>
    public static Vector2 ToWindow(Vector2 screenPosition)
    {
        var scale = FramebufferScale;
        return new Vector2(screenPosition.X / scale.X, (GetRenderHeight() - screenPosition.Y) / scale.Y);
    }

    private static Vector2 FramebufferScale =>
        new((float)GetRenderWidth() / GetScreenWidth(), (float)GetRenderHeight() / GetScreenHeight());
}
