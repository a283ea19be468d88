namespace Orrery;

/// <summary>Level events.</summary>
public static class LevelEvents
{
    /// <summary><c>levelData</c>: a new record per start.</summary>
    public sealed class LevelStarted : AEvent<LevelData>
    {
    }

    /// <summary>Every rope is done.</summary>
    public sealed class LevelCompleted : AEvent
    {
    }

    /// <summary><c>reason</c>: why the level was lost.</summary>
    public sealed class LevelFailed : AEvent<LevelFailReason>
    {
    }

    /// <summary>Carries nothing.</summary>
    public sealed class LevelCleared : AEvent
    {
    }

    /// <summary>The first outcome of a level attempt.</summary>
    public sealed class LevelFinished : AEvent
    {
    }

    /// <summary>A match pass that examined at least one ring has ended.</summary>
    public sealed class LevelStateChecked : AEvent
    {
    }

    /// <summary>The level-loading popup has finished showing.</summary>
    public sealed class LevelLoadingPopupClosed : AEvent
    {
    }

    /// <summary>A lost level was revived.</summary>
    public sealed class LevelRevived : AEvent
    {
    }
}
