namespace Knotwork.Engine.Timing;

/// <summary>
/// Runs frames. Per frame: first-frame steps → input → fixed physics steps from an accumulator (components' physics
/// steps, then physics, then rope solvers) → frame steps → step routines → tweens → late frame steps → deferred
/// destructions → render → scene switches.
/// </summary>
public sealed class PlayerLoop
{
    private readonly List<Action>[] _systems;
    private double _accumulator;

    /// <summary>Creates a loop with no systems and resets the clock.</summary>
    public PlayerLoop()
    {
        _systems = new List<Action>[Enum.GetValues<LoopStage>().Length];
        for (int i = 0; i < _systems.Length; i++)
        {
            _systems[i] = [];
        }

        Time.Reset();
    }

    /// <summary>Longest frame time the loop accepts; longer frames are clamped so physics steps cannot pile up.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Most physics steps run in one frame.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 5;

    /// <summary>Physics steps run in the current frame so far.</summary>
    public int PhysicsStepsThisFrame { get; private set; }

    /// <summary>Adds a system at a stage; systems of one stage run in the order added.</summary>
    public void AddSystem(LoopStage stage, Action run) => _systems[(int)stage].Add(run);

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> real seconds on the active scene.</summary>
    public void RunFrame(float unscaledDeltaTime)
    {
        float delta = Math.Clamp(unscaledDeltaTime, 0f, MaximumDeltaTime);
        Time.BeginFrame(delta);
        Scene.Active?.RunFirstFrames();
        Run(LoopStage.Input);

        _accumulator += Time.DeltaTime;
        PhysicsStepsThisFrame = 0;
        double fixedDelta = Time.FixedDeltaTime;
        while (_accumulator >= fixedDelta - 1e-7 && PhysicsStepsThisFrame < MaxPhysicsStepsPerFrame)
        {
            _accumulator -= fixedDelta;
            PhysicsStepsThisFrame++;
            Time.InPhysicsStep = true;
            Scene.Active?.RunPhysicsSteps();
            Run(LoopStage.PhysicsStep);
            Run(LoopStage.RopeStep);
            Time.InPhysicsStep = false;
        }

        if (PhysicsStepsThisFrame == MaxPhysicsStepsPerFrame)
        {
            _accumulator = Math.Min(_accumulator, fixedDelta);
        }

        Scene.Active?.RunFrames();
        StepRoutineRunner.Update();
        Run(LoopStage.Tweens);
        Scene.Active?.RunLateFrames();
        Scene.Active?.RunPendingDestroys();
        Run(LoopStage.Render);
        Run(LoopStage.EndOfFrame);
    }

    /// <summary>Tells every live component of the active scene that the application quits.</summary>
    public void Quit() => Scene.Active?.RunApplicationQuit();

    private void Run(LoopStage stage)
    {
        var systems = _systems[(int)stage];
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i]();
        }
    }
}
