using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Device;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.UI;

/// <summary>
/// Fits the direct child named "SafeArea" of its canvas to the device's safe area, and re-fits every helper's child
/// when the safe area changes. The screen records are shared by all helpers, and only the oldest live helper polls them.
/// </summary>
public class SafeAreaHelper : Component
{
    private const string SafeAreaChildName = "SafeArea";

    private static readonly List<SafeAreaHelper> helpers = [];
    private static bool screenChangeVarsInitialized;
    private static ScreenOrientation lastOrientation = ScreenOrientation.LandscapeLeft;
    private static Vector2 lastResolution;
    private static ScreenRect lastSafeArea;

    private Canvas? canvas;
    private RectTransform? safeAreaTransform;

    /// <summary>Raised when the orientation (on a phone) or the screen size changes; nothing in the game listens.</summary>
    public static event Action? OnResolutionOrOrientationChanged;

    /// <summary>The rect of the "SafeArea" child found at creation; none when there was none.</summary>
    public RectTransform? SafeAreaTransform => safeAreaTransform;

    /// <summary>Records the orientation and the screen size, and tells the listeners.</summary>
    public static void OrientationChanged()
    {
        lastOrientation = Screen.Orientation;
        lastResolution = new Vector2(Screen.Width, Screen.Height);
        OnResolutionOrOrientationChanged?.Invoke();
    }

    /// <summary>Records the safe area and re-fits the "SafeArea" child of every helper, oldest first.</summary>
    public static void SafeAreaChanged()
    {
        lastSafeArea = Screen.SafeArea;
        foreach (var helper in helpers)
        {
            helper.ApplySafeArea();
        }
    }

    /// <summary>Records the screen size and tells the listeners.</summary>
    public static void ResolutionChanged()
    {
        lastResolution = new Vector2(Screen.Width, Screen.Height);
        OnResolutionOrOrientationChanged?.Invoke();
    }

    /// <summary>Sets the "SafeArea" child's anchors to the safe area as fractions of the canvas's pixel rectangle.</summary>
    public void ApplySafeArea()
    {
        if (safeAreaTransform is null || canvas is null)
        {
            return;
        }

        var safeArea = Screen.SafeArea;
        var pixelRect = canvas.PixelRect;
        safeAreaTransform.AnchorMin = new Vector2(safeArea.X / pixelRect.Width, safeArea.Y / pixelRect.Height);
        safeAreaTransform.AnchorMax = new Vector2(
            (safeArea.X + safeArea.Width) / pixelRect.Width, (safeArea.Y + safeArea.Height) / pixelRect.Height);
    }

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        if (!helpers.Contains(this))
        {
            helpers.Add(this);
        }

        canvas = GetComponent<Canvas>();
        safeAreaTransform = Transform.Find(SafeAreaChildName)?.Owner.GetComponent<RectTransform>();
        if (!screenChangeVarsInitialized)
        {
            lastOrientation = Screen.Orientation;
            lastResolution = new Vector2(Screen.Width, Screen.Height);
            lastSafeArea = Screen.SafeArea;
            screenChangeVarsInitialized = true;
        }

        ApplySafeArea();
    }

    /// <inheritdoc />
    protected override void HandleFrame()
    {
        if (helpers.Count == 0 || helpers[0] != this)
        {
            return;
        }

        if (DevicePlatform.IsMobile && Screen.Orientation != lastOrientation)
        {
            OrientationChanged();
        }

        if (Screen.SafeArea != lastSafeArea)
        {
            SafeAreaChanged();
        }

        if (Screen.Width != lastResolution.X || Screen.Height != lastResolution.Y)
        {
            ResolutionChanged();
        }
    }

    /// <inheritdoc />
    protected override void HandleDestroyed() => helpers.Remove(this);

    /// <inheritdoc />
    protected override void HandleApplicationQuit()
    {
        // The records describe one run's screen; the next run takes them afresh.
        screenChangeVarsInitialized = false;
        lastOrientation = ScreenOrientation.LandscapeLeft;
        lastResolution = Vector2.Zero;
        lastSafeArea = default;
        OnResolutionOrOrientationChanged = null;
    }
}
