namespace Knotwork.Engine.UI;

/// <summary>
/// One thing to draw, in screen pixels with the origin at the bottom-left and y up (the backend flips y once).
/// Shapes and sprites cover <see cref="Rect"/> but show only the part inside <see cref="Clip"/> (a partly filled
/// image); text lines are laid out in <see cref="Rect"/> already aligned, so the backend draws the run with its
/// top-left corner at the rect's top-left corner.
/// </summary>
public readonly struct UIDrawCommand
{
    /// <summary>The kind of command; it decides which of the other members are meaningful.</summary>
    public UIDrawKind Kind { get; init; }

    /// <summary>The full shape or sprite quad; for text, the line's box (measured width × line height).</summary>
    public UIRect Rect { get; init; }

    /// <summary>The visible part, in pixels: equal to <see cref="Rect"/> unless the image is partly filled.</summary>
    public UIRect Clip { get; init; }

    /// <summary>The final colour with alpha, canvas-group alpha and disabled tint already multiplied in.</summary>
    public Color Color { get; init; }

    /// <summary>Corner radius in pixels for <see cref="UIDrawKind.Rect"/>, at most half the shorter side; 0 is square.</summary>
    public float CornerRadius { get; init; }

    /// <summary>The sprite of a <see cref="UIDrawKind.Sprite"/> command.</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>The whole text of the label a <see cref="UIDrawKind.Text"/> command draws a part of.</summary>
    public string? Text { get; init; }

    /// <summary>Index of the line's first character in <see cref="Text"/>.</summary>
    public int TextStart { get; init; }

    /// <summary>Number of characters of the line; line breaks are never part of it.</summary>
    public int TextLength { get; init; }

    /// <summary>The font of a text command; none means the backend's default font.</summary>
    public FontAsset? Font { get; init; }

    /// <summary>Font size in pixels, as passed to <see cref="IFontMetrics"/>.</summary>
    public float FontSize { get; init; }

    /// <summary>Whether <see cref="Clip"/> hides part of <see cref="Rect"/>.</summary>
    public bool IsClipped => Clip != Rect;

    /// <summary>The line's characters.</summary>
    public ReadOnlySpan<char> TextSpan => Text is null ? default : Text.AsSpan(TextStart, TextLength);
}
