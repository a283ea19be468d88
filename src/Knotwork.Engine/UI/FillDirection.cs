namespace Knotwork.Engine.UI;

/// <summary>Which side a partly filled image grows from as its fill amount rises.</summary>
public enum FillDirection
{
    /// <summary>Grows from the left edge to the right.</summary>
    LeftToRight,

    /// <summary>Grows from the right edge to the left.</summary>
    RightToLeft,

    /// <summary>Grows from the bottom edge up.</summary>
    BottomToTop,

    /// <summary>Grows from the top edge down.</summary>
    TopToBottom,
}
