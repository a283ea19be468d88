using System.Numerics;

namespace Knotwork.Engine.Input;

/// <summary>A pointer driven by code (tests, replays): each call sets the state the next frames read.</summary>
public sealed class ScriptedPointerSource : IPointerSource
{
    /// <inheritdoc />
    public bool IsPressed { get; private set; }

    /// <inheritdoc />
    public Vector2 Position { get; private set; }

    /// <summary>Moves the pointer to <paramref name="position"/> and presses it.</summary>
    public void Press(Vector2 position)
    {
        Position = position;
        IsPressed = true;
    }

    /// <summary>Moves the pointer, pressed or not.</summary>
    public void MoveTo(Vector2 position) => Position = position;

    /// <summary>Lets go of the pointer where it is.</summary>
    public void Release() => IsPressed = false;
}
