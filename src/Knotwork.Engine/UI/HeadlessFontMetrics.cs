namespace Knotwork.Engine.UI;

/// <summary>
/// Font metrics without a font: every character is half the font size wide and a line is the font size tall, so
/// headless layouts are exact and easy to predict in tests.
/// </summary>
public sealed class HeadlessFontMetrics : IFontMetrics
{
    /// <summary>The shared instance.</summary>
    public static readonly HeadlessFontMetrics Instance = new();

    /// <inheritdoc />
    public float MeasureWidth(FontAsset? font, ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * 0.5f;

    /// <inheritdoc />
    public float LineHeight(FontAsset? font, float fontSize) => fontSize;
}
