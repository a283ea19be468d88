namespace Knotwork.Engine.UI;

/// <summary>What a <see cref="UIDrawCommand"/> draws.</summary>
public enum UIDrawKind
{
    /// <summary>A solid rectangle, rounded by <see cref="UIDrawCommand.CornerRadius"/> when it is above 0.</summary>
    Rect,

    /// <summary>A sprite stretched over the rectangle and tinted by the colour.</summary>
    Sprite,

    /// <summary>One line of text.</summary>
    Text,
}
