namespace Knotwork.Engine.UI;

/// <summary>The topmost pointer-blocking element under a point, and the button it belongs to (itself or the nearest one above it).</summary>
internal readonly record struct UIHit(SceneObject? Target, Button? Button)
{
    public bool IsHit => Target is not null;
}
