namespace Knotwork.Engine.UI;

/// <summary>Measures text the way the backend draws it, so labels can align and wrap. Sizes are in pixels.</summary>
public interface IFontMetrics
{
    /// <summary>The width of one line of <paramref name="text"/> (no line breaks) at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(FontAsset? font, ReadOnlySpan<char> text, float fontSize);

    /// <summary>The distance from one line's top to the next line's top at <paramref name="fontSize"/>.</summary>
    float LineHeight(FontAsset? font, float fontSize);
}
