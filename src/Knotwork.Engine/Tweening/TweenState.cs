namespace Knotwork.Engine.Tweening;

/// <summary>Where a tween is in its life; it only ever moves down this list.</summary>
internal enum TweenState
{
    /// <summary>Created, not advanced yet.</summary>
    Waiting,

    /// <summary>Advanced at least once, not finished.</summary>
    Running,

    /// <summary>Reached its end.</summary>
    Completed,

    /// <summary>Stopped before its end, or dropped with its tied object.</summary>
    Killed,
}
