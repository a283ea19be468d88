/*
 * Supplies the builders that the UI tests chain together. RootCanvas starts a tree, Element and
 * Stretch hang a child under any component and return its rect, and that rect can be the next
 * parent or take an image through AddImage. AssertRect compares the resulting layout with a small
 * tolerance.
 */
using System.Numerics;
using Knotwork.Engine.UI;

namespace Knotwork.Engine.Tests.UI;

/// <summary>Builds small UI trees in the active scene.</summary>
internal static class UITestKit
{
    /// <summary>
    /// The reference size is fixed at 1080 by 1920. The match value matters only when the screen
    /// has other proportions: at 540 by 960 both directions give 0.5.
    /// </summary>
    public static Canvas RootCanvas(string name = "Canvas", int sortOrder = 0, float match = 0.5f)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.MatchWidthOrHeight = match;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element with a rect; by default a fixed-size box centred on its parent.</summary>
    public static RectTransform Element(
        Component parent, string name, Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? position = null,
        Vector2? size = null, Vector2? pivot = null)
    {
        var obj = new SceneObject(name);
        // Keeping the world pose could write a local position, which layout adds on top of the
        // anchored position and which would shift the element.
        obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin ?? new Vector2(0.5f);
        // Falls back to the minimum anchor before the centre, so passing only anchorMin gives a
        // point anchor and the size stays exactly SizeDelta.
        rect.AnchorMax = anchorMax ?? anchorMin ?? new Vector2(0.5f);
        rect.AnchoredPosition = position ?? Vector2.Zero;
        rect.SizeDelta = size ?? new Vector2(100f);
        rect.Pivot = pivot ?? new Vector2(0.5f);
        return rect;
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Stretch(Component parent, string name) =>
        Element(parent, name, Vector2.Zero, Vector2.One, size: Vector2.Zero);

    public static Image AddImage(this RectTransform rect, Color? color = null, bool blocks = false)
    {
        var image = rect.Owner.AddComponent<Image>();
        image.Color = color ?? Color.White;
        image.IsPointerTarget = blocks;
        return image;
    }

    /// <summary>
    /// Each component may differ by the tolerance, which absorbs float rounding. A NaN fails the
    /// check, as every comparison with it is false.
    /// </summary>
    public static void AssertRect(UIRect expected, UIRect actual, float tolerance = 1e-3f)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance &&
            MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            "expected " + expected + " but was " + actual);
    }
}
