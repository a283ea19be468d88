using System.Numerics;

namespace Knotwork.Engine.UI;

/// <summary>
/// The screen size in pixels that canvases fill. The host either sets <see cref="Size"/> when the window changes or
/// points <see cref="SizeProvider"/> at its own screen; headless runs keep the default.
/// </summary>
public static class CanvasScreen
{
    /// <summary>The size used until a host sets another: a portrait phone screen.</summary>
    public static readonly Vector2 DefaultSize = new(1080f, 1920f);

    private static Vector2 _size = DefaultSize;

    /// <summary>When set, read instead of the stored size every time the size is needed.</summary>
    public static Func<Vector2>? SizeProvider { get; set; }

    /// <summary>The screen's width and height in pixels.</summary>
    public static Vector2 Size
    {
        get => SizeProvider?.Invoke() ?? _size;
        set
        {
            if (!(value.X > 0f && value.Y > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A screen size must be positive.");
            }

            _size = value;
        }
    }

    /// <summary>Back to the default size with no provider.</summary>
    public static void Reset()
    {
        _size = DefaultSize;
        SizeProvider = null;
    }
}
