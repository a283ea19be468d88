using Knotwork.Engine.Timing;

namespace Knotwork.Engine.Hosting;

/// <summary>The engine's systems in loop order, shared by every host, and the reset of their process-wide state.</summary>
public static class EngineSystems
{
    /// <summary>Adds the engine's systems to a loop at their stages.</summary>
    public static void Install(PlayerLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        loop.AddSystem(LoopStage.RopeStep, Ropes.RopeSystem.StepSolvers);
    }

    /// <summary>Clears state that outlives scenes (running routines and tweens), so a new host starts clean.</summary>
    public static void ResetStatics()
    {
        StepRoutineRunner.Reset();
        Ropes.RopeSystem.Reset();
        Scene.Active = null;
    }
}
