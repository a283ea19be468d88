using System.Numerics;
using Knotwork.Engine.Tweening;

namespace Knotwork.Engine.UI.Tweening;

/// <summary>
/// Value tweens of UI elements. Each starts from the value it finds when its playhead first reaches it, and is tied to
/// its element's object, so it is dropped silently once that object is destroyed.
/// </summary>
public static class UITweens
{
    /// <summary>Moves the lower-left anchor to <paramref name="end"/>.</summary>
    public static ValueTween TweenAnchorMin(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return ValueTween.Toward(() => rect.AnchorMin, v => rect.AnchorMin = v, end, duration).TieTo(rect.Owner);
    }

    /// <summary>Moves the upper-right anchor to <paramref name="end"/>.</summary>
    public static ValueTween TweenAnchorMax(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return ValueTween.Toward(() => rect.AnchorMax, v => rect.AnchorMax = v, end, duration).TieTo(rect.Owner);
    }

    /// <summary>Moves the anchored position to <paramref name="end"/>.</summary>
    public static ValueTween TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return ValueTween.Toward(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration).TieTo(rect.Owner);
    }

    /// <summary>Fades the image's colour alpha to <paramref name="end"/>, leaving its red, green and blue alone.</summary>
    public static ValueTween TweenAlpha(this Image image, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return ValueTween.Toward(() => image.Alpha, a => image.Alpha = a, end, duration).TieTo(image.Owner);
    }

    /// <summary>Fades the label's colour alpha to <paramref name="end"/>, leaving its red, green and blue alone.</summary>
    public static ValueTween TweenAlpha(this TextLabel label, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(label);
        return ValueTween.Toward(() => label.Alpha, a => label.Alpha = a, end, duration).TieTo(label.Owner);
    }

    /// <summary>Fades the group's alpha, and with it its whole subtree, to <paramref name="end"/>.</summary>
    public static ValueTween TweenAlpha(this CanvasGroup group, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return ValueTween.Toward(() => group.Alpha, a => group.Alpha = a, end, duration).TieTo(group.Owner);
    }

    /// <summary>Moves the image's fill amount to <paramref name="end"/>.</summary>
    public static ValueTween TweenFillAmount(this Image image, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return ValueTween.Toward(() => image.FillAmount, f => image.FillAmount = f, end, duration).TieTo(image.Owner);
    }
}
