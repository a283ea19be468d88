namespace Knotwork.Engine.Tweening;

/// <summary>The standard easing shapes: how a tween's progress over its duration maps to its value's progress.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Starts slow along a quarter sine.</summary>
    InSine,

    /// <summary>Ends slow along a quarter sine.</summary>
    OutSine,

    /// <summary>Slow at both ends along a half sine.</summary>
    InOutSine,

    /// <summary>Starts slow, power 2.</summary>
    InQuad,

    /// <summary>Ends slow, power 2.</summary>
    OutQuad,

    /// <summary>Slow at both ends, power 2.</summary>
    InOutQuad,

    /// <summary>Starts slow, power 3.</summary>
    InCubic,

    /// <summary>Ends slow, power 3.</summary>
    OutCubic,

    /// <summary>Slow at both ends, power 3.</summary>
    InOutCubic,

    /// <summary>Starts slow, power 4.</summary>
    InQuart,

    /// <summary>Ends slow, power 4.</summary>
    OutQuart,

    /// <summary>Slow at both ends, power 4.</summary>
    InOutQuart,

    /// <summary>Starts slow, power 5.</summary>
    InQuint,

    /// <summary>Ends slow, power 5.</summary>
    OutQuint,

    /// <summary>Slow at both ends, power 5.</summary>
    InOutQuint,

    /// <summary>Starts slow, exponentially.</summary>
    InExpo,

    /// <summary>Ends slow, exponentially.</summary>
    OutExpo,

    /// <summary>Slow at both ends, exponentially.</summary>
    InOutExpo,

    /// <summary>Starts slow along a quarter circle.</summary>
    InCirc,

    /// <summary>Ends slow along a quarter circle.</summary>
    OutCirc,

    /// <summary>Slow at both ends along quarter circles.</summary>
    InOutCirc,

    /// <summary>Pulls back below the start before going (overshoot 1.70158).</summary>
    InBack,

    /// <summary>Overshoots the end and settles back (overshoot 1.70158).</summary>
    OutBack,

    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,

    /// <summary>Oscillates with growing amplitude before going.</summary>
    InElastic,

    /// <summary>Overshoots and oscillates into the end.</summary>
    OutElastic,

    /// <summary>Oscillates at both ends.</summary>
    InOutElastic,

    /// <summary>Bounces off the start before going.</summary>
    InBounce,

    /// <summary>Bounces into the end.</summary>
    OutBounce,

    /// <summary>Bounces at both ends.</summary>
    InOutBounce,
}
