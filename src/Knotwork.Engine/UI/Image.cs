namespace Knotwork.Engine.UI;

/// <summary>
/// Fills its object's rect with a colour: a sprite tinted by it, or without a sprite a solid rectangle with rounded
/// corners. A fill amount below 1 shows only part of it, growing from the side <see cref="FillDirection"/> names.
/// As a pointer target it blocks the pointer where it is hit, whatever its alpha.
/// </summary>
public sealed class Image : Component
{
    [DesignerField] private Color _color = Color.White;
    [DesignerField] private Sprite? _sprite;
    [DesignerField] private float _cornerRadius;
    [DesignerField] private float _fillAmount = 1f;
    [DesignerField] private FillDirection _fillDirection;
    [DesignerField] private bool _isPointerTarget;

    /// <summary>The colour with alpha; it tints the sprite.</summary>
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

    /// <summary>The picture; none draws a solid rectangle.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    /// <summary>Corner radius of the solid rectangle in canvas units; not used with a sprite.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = Math.Max(0f, value);
    }

    /// <summary>The shown part in [0, 1]; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The side the shown part grows from.</summary>
    public FillDirection FillDirection
    {
        get => _fillDirection;
        set => _fillDirection = value;
    }

    /// <summary>Whether the image is hit by the pointer and so blocks it from what lies behind.</summary>
    public bool IsPointerTarget
    {
        get => _isPointerTarget;
        set => _isPointerTarget = value;
    }
}
