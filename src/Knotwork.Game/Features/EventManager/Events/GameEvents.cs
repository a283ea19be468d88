using Knotwork;
using Knotwork.Engine.Ropes;

/// <summary>Gameplay events.</summary>
public static class GameEvents
{
    /// <summary>An integer and a flag with no assigned meaning.</summary>
    public sealed class Example : AEvent<int, bool>
    {
    }

    /// <summary>The game state just stored.</summary>
    public sealed class GameStateChanged : AEvent<GameState>
    {
    }

    /// <summary><c>paused</c>: true to pause, false to resume.</summary>
    public sealed class GamePaused : AEvent<bool>
    {
    }

    /// <summary><c>blocked</c>: true makes the HUD's restart and settings buttons non-interactable.</summary>
    public sealed class InGameButtonsBlocked : AEvent<bool>
    {
    }

    /// <summary>A ring was lifted.</summary>
    public sealed class RingSelected : AEvent
    {
    }

    /// <summary><c>ringView</c> came to rest; <c>isValidMove</c> is false when it went back to its own pin.</summary>
    public sealed class RingMovementCompleted : AEvent<RingView, bool>
    {
    }

    /// <summary><c>rope</c> was completed.</summary>
    public sealed class RopeCompleted : AEvent<RopeActor>
    {
    }

    /// <summary>A pin.</summary>
    public sealed class RingsMatched : AEvent<PinView2>
    {
    }

    /// <summary><c>planeView</c>: the board plate that was completed.</summary>
    public sealed class PlaneCompleted : AEvent<PlaneView2>
    {
    }

    /// <summary>A contact scan has finished.</summary>
    public sealed class HandlePossibleMatchs : AEvent
    {
    }

    /// <summary><c>ring</c>, lifted from <c>startPin</c>, is to fly to <c>destPin</c>.</summary>
    public sealed class MoveRingToAnotherPin : AEvent<RingView, PinView2, PinView2>
    {
    }

    /// <summary><c>remainingMoveCount</c>: moves left.</summary>
    public sealed class MoveCountUpdated : AEvent<int>
    {
    }
}
