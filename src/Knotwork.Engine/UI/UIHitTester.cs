using System.Numerics;

namespace Knotwork.Engine.UI;

/// <summary>
/// Finds what the pointer hits: the reverse of the draw order (front canvas first, last sibling first, children
/// before their parent). Buttons and pointer-target images are hit; a canvas group that does not block the pointer
/// hides its subtree from the pointer.
/// </summary>
internal static class UIHitTester
{
    public static UIHit HitTest(Vector2 screenPixel)
    {
        var roots = CanvasRegistry.SortedRoots();
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var canvas = roots[i];
            var hit = HitSubtree(canvas.Transform, UILayout.RootFrame(canvas), screenPixel, null, isRoot: true);
            if (hit.IsHit)
            {
                return hit;
            }
        }

        return default;
    }

    private static UIHit HitSubtree(Transform transform, in UIFrame parentFrame, Vector2 point, Button? button, bool isRoot)
    {
        var obj = transform.Owner;
        if (!obj.ActiveInHierarchy)
        {
            return default;
        }

        var parts = UIParts.Of(obj);
        if (parts.HasDisabledCanvas || parts.Group is { BlocksPointer: false })
        {
            return default;
        }

        var frame = isRoot ? parentFrame : UILayout.ChildFrame(parentFrame, transform, parts.Rect);
        button = parts.Button ?? button;
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitSubtree(transform.GetChild(i), frame, point, button, isRoot: false);
            if (hit.IsHit)
            {
                return hit;
            }
        }

        bool isTarget = parts.Button is not null || parts.Image is { IsPointerTarget: true };
        return isTarget && frame.ScreenRect.Contains(point) ? new UIHit(obj, button) : default;
    }
}
