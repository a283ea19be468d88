namespace Knotwork.Engine.UI;

/// <summary>Where a label's block of lines sits in its rect; each line is aligned on its own horizontally.</summary>
public enum TextAlignment
{
    /// <summary>Top edge, left edge.</summary>
    TopLeft,

    /// <summary>Top edge, centred across.</summary>
    TopCenter,

    /// <summary>Top edge, right edge.</summary>
    TopRight,

    /// <summary>Centred vertically, left edge.</summary>
    MiddleLeft,

    /// <summary>Centred both ways.</summary>
    MiddleCenter,

    /// <summary>Centred vertically, right edge.</summary>
    MiddleRight,

    /// <summary>Bottom edge, left edge.</summary>
    BottomLeft,

    /// <summary>Bottom edge, centred across.</summary>
    BottomCenter,

    /// <summary>Bottom edge, right edge.</summary>
    BottomRight,
}
