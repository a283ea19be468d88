using System.Numerics;

namespace Knotwork.Engine.UI;

/// <summary>The rect arithmetic: where an element sits in its parent, and how local scales map it to the screen.</summary>
internal static class UILayout
{
    /// <summary>The frame of a root canvas: the whole screen in canvas units.</summary>
    public static UIFrame RootFrame(Canvas canvas)
    {
        var screen = CanvasScreen.Size;
        float scale = canvas.ScaleFactor;
        return new UIFrame(new UIRect(0f, 0f, screen.X / scale, screen.Y / scale), new Vector2(scale), Vector2.Zero);
    }

    /// <summary>The screen itself in pixels: the parent of UI elements that are under no canvas.</summary>
    public static UIFrame ScreenFrame()
    {
        var screen = CanvasScreen.Size;
        return new UIFrame(new UIRect(0f, 0f, screen.X, screen.Y), Vector2.One, Vector2.Zero);
    }

    /// <summary>The frame of an element computed from the root down; outside any canvas the screen is the parent.</summary>
    public static UIFrame FrameOf(Transform transform)
    {
        var canvas = transform.Owner.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRootCanvas)
        {
            return RootFrame(canvas);
        }

        var parent = transform.Parent is null ? ScreenFrame() : FrameOf(transform.Parent);
        return ChildFrame(parent, transform, transform.Owner.GetComponent<RectTransform>());
    }

    /// <summary>
    /// An element inside its parent's frame. Without a rect transform the element stretches over the parent's rect.
    /// The transform's local x and y add to the anchored position; its local x and y scale apply about the pivot.
    /// </summary>
    public static UIFrame ChildFrame(in UIFrame parent, Transform transform, RectTransform? rect)
    {
        var anchorMin = rect?.AnchorMin ?? Vector2.Zero;
        var anchorMax = rect?.AnchorMax ?? Vector2.One;
        var pivot = rect?.Pivot ?? new Vector2(0.5f);
        var anchoredPosition = rect?.AnchoredPosition ?? Vector2.Zero;
        var sizeDelta = rect?.SizeDelta ?? Vector2.Zero;

        var local = transform.LocalPosition;
        var scale = transform.LocalScale;
        var localScale = new Vector2(scale.X, scale.Y);

        var parentMin = parent.Rect.Min;
        var parentSize = parent.Rect.Size;
        var anchorLow = parentMin + anchorMin * parentSize;
        var anchorSpan = (anchorMax - anchorMin) * parentSize;
        var size = anchorSpan + sizeDelta;
        var pivotPoint = anchorLow + anchorSpan * pivot + anchoredPosition + new Vector2(local.X, local.Y);
        var min = pivotPoint - pivot * size;

        return new UIFrame(
            new UIRect(min.X, min.Y, size.X, size.Y),
            parent.Scale * localScale,
            parent.Offset + parent.Scale * (pivotPoint * (Vector2.One - localScale)));
    }

    /// <summary>The pivot point of a frame's rect, in layout space.</summary>
    public static Vector2 PivotPoint(in UIFrame frame, Vector2 pivot) => frame.Rect.Min + pivot * frame.Rect.Size;
}
