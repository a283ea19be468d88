namespace Knotwork.Engine.Timing;

/// <summary>The points of a frame where engine systems plug into the player loop.</summary>
public enum LoopStage
{
    /// <summary>Start of the frame: poll devices, raise gestures.</summary>
    Input,

    /// <summary>In each physics step, after the components' physics steps: rigid bodies and colliders.</summary>
    PhysicsStep,

    /// <summary>In each physics step, after the physics step: rope solvers.</summary>
    RopeStep,

    /// <summary>After the frame steps and routines: tween updates.</summary>
    Tweens,

    /// <summary>After late frame steps and destructions: build and submit the picture.</summary>
    Render,

    /// <summary>Last: pending scene switches.</summary>
    EndOfFrame,
}
