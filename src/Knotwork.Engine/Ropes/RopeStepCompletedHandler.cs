namespace Knotwork.Engine.Ropes;

/// <summary>Called after each solver step with the time the step simulated and the length of one of its substeps.</summary>
public delegate void RopeStepCompletedHandler(RopeSolver solver, float stepTime, float substepTime);
