using System.Numerics;

namespace Knotwork.Engine.UI;

/// <summary>
/// Where a UI element sits in its parent's rect, beside its object's <see cref="Transform"/>. The anchors are
/// fractions of the parent rect from its bottom-left corner (outside [0, 1] places the element beyond the parent's
/// edges); the anchored position is the pivot's offset from the anchors' reference point; the size delta adds to the
/// anchors' span. The transform's local x and y add to the anchored position, its local x and y scale apply about
/// the pivot (to the subtree too); its rotation is not used. Computed values are fresh on every read.
/// </summary>
public sealed class RectTransform : Component
{
    [DesignerField] private Vector2 _anchorMin = new(0.5f);
    [DesignerField] private Vector2 _anchorMax = new(0.5f);
    [DesignerField] private Vector2 _pivot = new(0.5f);
    [DesignerField] private Vector2 _anchoredPosition;
    [DesignerField] private Vector2 _sizeDelta = new(100f);

    /// <summary>The lower-left anchor, a fraction of the parent rect.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    /// <summary>The upper-right anchor, a fraction of the parent rect.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    /// <summary>The point the element is positioned and scaled by, a fraction of its own rect.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>The pivot's offset from the anchors' reference point (the anchor rect at the pivot fraction), in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = value;
    }

    /// <summary>Canvas units added to the anchors' span: the size itself when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The rect as laid out, in canvas units from the canvas's bottom-left corner, before any local scale.</summary>
    public UIRect Rect => UILayout.FrameOf(Transform).Rect;

    /// <summary>The rect on screen in pixels (origin bottom-left, y up), with every local scale applied.</summary>
    public UIRect ScreenRect => UILayout.FrameOf(Transform).ScreenRect;

    /// <summary>
    /// The pivot on screen, in pixels. Setting it moves the anchored position so the pivot lands there, whatever the
    /// anchors, pivot and scales above. A root canvas fills the screen, so it cannot be moved.
    /// </summary>
    public Vector2 ScreenPosition
    {
        get
        {
            if (IsOnRootCanvas(out var canvas))
            {
                var root = UILayout.RootFrame(canvas);
                return root.ToScreen(UILayout.PivotPoint(root, _pivot));
            }

            var parent = ParentFrame();
            return parent.ToScreen(UILayout.PivotPoint(UILayout.ChildFrame(parent, Transform, this), _pivot));
        }
        set
        {
            if (IsOnRootCanvas(out _))
            {
                throw new InvalidOperationException("The root canvas " + Name + " fills the screen and cannot be moved.");
            }

            var parent = ParentFrame();
            var current = UILayout.PivotPoint(UILayout.ChildFrame(parent, Transform, this), _pivot);
            var target = current;
            if (parent.Scale.X != 0f)
            {
                target.X = (value.X - parent.Offset.X) / parent.Scale.X;
            }

            if (parent.Scale.Y != 0f)
            {
                target.Y = (value.Y - parent.Offset.Y) / parent.Scale.Y;
            }

            _anchoredPosition += target - current;
        }
    }

    private bool IsOnRootCanvas(out Canvas canvas)
    {
        canvas = GetComponent<Canvas>()!;
        return canvas is not null && canvas.IsRootCanvas;
    }

    private UIFrame ParentFrame() =>
        Transform.Parent is null ? UILayout.ScreenFrame() : UILayout.FrameOf(Transform.Parent);
}
