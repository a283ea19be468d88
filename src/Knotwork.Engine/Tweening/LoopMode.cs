namespace Knotwork.Engine.Tweening;

/// <summary>How a repeating value tween plays its cycles after the first.</summary>
public enum LoopMode
{
    /// <summary>Every cycle runs from the start value to the end value.</summary>
    Restart,

    /// <summary>Cycles alternate: start to end, then end back to start.</summary>
    Yoyo,
}
