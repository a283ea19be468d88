using System.Numerics;

namespace Knotwork.Engine.UI;

/// <summary>
/// A screen-space UI surface. A root canvas (no canvas above it) covers the whole screen; its tree is laid out in
/// canvas units, scaled to pixels from <see cref="ReferenceResolution"/>, and drawn over the 3D picture with the
/// other root canvases in <see cref="SortOrder"/>. A canvas under another canvas is an ordinary element of that tree:
/// it is laid out by its rect, shares the root's scale and is drawn in sibling order; its own settings are not used.
/// A disabled canvas draws nothing and is not hit.
/// </summary>
public sealed class Canvas : Component
{
    [DesignerField] private Vector2 _referenceResolution = new(1080f, 1920f);
    [DesignerField] private float _matchWidthOrHeight = 0.5f;
    [DesignerField] private int _sortOrder;

    /// <summary>The screen size, in pixels, at which one canvas unit is one pixel.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f && value.Y > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution must be positive.");
            }

            _referenceResolution = value;
        }
    }

    /// <summary>
    /// How the scale follows the screen, in [0, 1]: 0 keeps the reference width across the screen, 1 the reference
    /// height, values between blend the two geometrically.
    /// </summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Root canvases draw in ascending order, ties in the order they were enabled; higher is in front.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set => _sortOrder = value;
    }

    /// <summary>Whether no canvas lies above this one.</summary>
    public bool IsRootCanvas => RootCanvas == this;

    /// <summary>The topmost canvas at or above this one, which sets the scale.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var canvas = t.Owner.GetComponent<Canvas>();
                if (canvas is not null)
                {
                    root = canvas;
                }
            }

            return root;
        }
    }

    /// <summary>Pixels per canvas unit at the current screen size (the root canvas's for a nested one).</summary>
    public float ScaleFactor => IsRootCanvas ? ScaleFactorFor(CanvasScreen.Size) : RootCanvas.ScaleFactor;

    /// <summary>The canvas's rectangle in screen pixels: the whole screen for a root canvas, its rect's otherwise.</summary>
    public UIRect PixelRect
    {
        get
        {
            if (IsRootCanvas)
            {
                var size = CanvasScreen.Size;
                return new UIRect(0f, 0f, size.X, size.Y);
            }

            return UILayout.FrameOf(Transform).ScreenRect;
        }
    }

    /// <summary>Pixels per canvas unit for a screen of <paramref name="screenSize"/> pixels.</summary>
    public float ScaleFactorFor(Vector2 screenSize)
    {
        float logWidth = MathF.Log2(screenSize.X / _referenceResolution.X);
        float logHeight = MathF.Log2(screenSize.Y / _referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _matchWidthOrHeight);
    }

    /// <inheritdoc />
    protected override void HandleEnabled() => CanvasRegistry.Add(this);

    /// <inheritdoc />
    protected override void HandleDisabled() => CanvasRegistry.Remove(this);
}
