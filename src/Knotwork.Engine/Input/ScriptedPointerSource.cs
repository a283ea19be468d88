using System.Numerics;

namespace Knotwork.Engine.Input;

/// <summary>
/// A pointer driven by code (tests, replays): each call sets the state the next frames read, and every press and
/// release is also kept as a change, so several of them between two frames all reach the next one in order.
/// </summary>
public sealed class ScriptedPointerSource : IPointerSource
{
    private readonly Queue<PointerChange> _changes = new();

    /// <inheritdoc />
    public bool IsPressed { get; private set; }

    /// <inheritdoc />
    public Vector2 Position { get; private set; }

    /// <summary>Moves the pointer to <paramref name="position"/> and presses it (a press while pressed only moves it).</summary>
    public void Press(Vector2 position)
    {
        Position = position;
        if (!IsPressed)
        {
            IsPressed = true;
            _changes.Enqueue(new PointerChange(position, true));
        }
    }

    /// <summary>Moves the pointer, pressed or not.</summary>
    public void MoveTo(Vector2 position) => Position = position;

    /// <summary>Lets go of the pointer where it is.</summary>
    public void Release()
    {
        if (IsPressed)
        {
            IsPressed = false;
            _changes.Enqueue(new PointerChange(Position, false));
        }
    }

    /// <inheritdoc />
    public bool TryTakeChange(out PointerChange change) => _changes.TryDequeue(out change);
}
