using System.Numerics;

namespace Knotwork.Engine.UI;

/// <summary>
/// An element as laid out: its rect in canvas units (before local scales) and the map from that layout space to
/// screen pixels, screen = <see cref="Offset"/> + <see cref="Scale"/> × point, which carries every scale above.
/// </summary>
internal readonly record struct UIFrame(UIRect Rect, Vector2 Scale, Vector2 Offset)
{
    public UIRect ScreenRect => UIRect.FromCorners(ToScreen(Rect.Min), ToScreen(Rect.Max));

    public Vector2 ToScreen(Vector2 point) => Offset + Scale * point;
}
