using System.Globalization;

namespace Knotwork.Engine.UI;

/// <summary>
/// Text drawn inside its object's rect: lines broken at '\n' only, the block placed by <see cref="Alignment"/>, the
/// size scaled with the rect. Measuring goes through <see cref="UISystem.FontMetrics"/>.
/// </summary>
public sealed class TextLabel : Component
{
    [DesignerField] private string _text = "";
    [DesignerField] private FontAsset? _font;
    [DesignerField] private float _fontSize = 36f;
    [DesignerField] private Color _color = Color.White;
    [DesignerField] private TextAlignment _alignment = TextAlignment.MiddleCenter;

    /// <summary>The text; null reads as empty.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The font; none is the backend's default font.</summary>
    public FontAsset? Font
    {
        get => _font;
        set => _font = value;
    }

    /// <summary>Font size in canvas units (the line height of the headless metrics).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(0f, value);
    }

    /// <summary>The colour with alpha.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The colour's alpha alone, kept apart for fades.</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color = _color.WithAlpha(value);
    }

    /// <summary>Where the lines sit in the rect.</summary>
    public TextAlignment Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    /// <summary>Sets the text to <paramref name="format"/> filled with <paramref name="value"/>, in the invariant culture.</summary>
    public void SetText(string format, int value) => Text = string.Format(CultureInfo.InvariantCulture, format, value);
}
