using System.Collections;

namespace Knotwork.Engine;

/// <summary>
/// A piece of behaviour or data on a scene object. Lifecycle, in order:
/// <list type="number">
/// <item><see cref="HandleCreated"/>: once, the first time the object is active in the hierarchy (at once when added to
/// an active object, inside instantiate or activation otherwise), whether or not the component is enabled. Its
/// <see cref="RequiredAttribute"/> fields must be set by then, or creation throws.</item>
/// <item><see cref="HandleEnabled"/>: right after creation, and again each time the component becomes enabled while its
/// object is active in the hierarchy.</item>
/// <item><see cref="HandleFirstFrame"/>: once, at the start of the first frame after the first enable.</item>
/// <item><see cref="HandlePhysicsStep"/>, <see cref="HandleFrame"/>, <see cref="HandleLateFrame"/>: each physics step and
/// frame while enabled and active, after the first-frame step.</item>
/// <item><see cref="HandleDisabled"/>: when disabled, deactivated, or before destruction.</item>
/// <item><see cref="HandleDestroyed"/>: at the end of the frame in which destruction was asked for (only if created).</item>
/// </list>
/// Components on the same pass run by <see cref="ExecutionOrderAttribute"/>, ties in the order they joined the scene.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private List<StepRoutine>? _routines;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    /// <summary>The owner's transform.</summary>
    public Transform Transform => Owner.Transform;

    /// <summary>The owner's name.</summary>
    public string Name => Owner.Name;

    /// <summary>Whether the component takes part in enable, frame and physics steps.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsCreated && !IsDestroyed && Owner.ActiveInHierarchy)
            {
                if (value)
                {
                    RunEnable();
                }
                else
                {
                    RunDisable();
                }
            }
        }
    }

    /// <summary>False once the engine has destroyed the component (or its object).</summary>
    public bool IsAlive => !IsDestroyed;

    /// <summary>True from the moment destruction is asked for.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>Enabled, created, and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive;

    internal bool IsCreated { get; private set; }

    internal bool IsDestroyed { get; private set; }

    internal bool IsLive { get; private set; }

    internal bool HasStarted { get; set; }

    internal ComponentTypeInfo TypeInfo { get; private set; } = null!;

    internal long SceneOrder { get; set; }

    /// <summary>Asks for this component to be destroyed at the end of the frame.</summary>
    public void Destroy() => Owner.DestroyComponent(this);

    /// <summary>The first component of type <typeparamref name="T"/> on the owner.</summary>
    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    /// <summary>Starts a step routine owned by this component; its first step runs at once, inside this call.</summary>
    public StepRoutine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new StepRoutine(this, routine);
        (_routines ??= []).Add(handle);
        StepRoutineRunner.Start(handle);
        return handle;
    }

    /// <summary>Stops one routine of this component; stopping a finished one is harmless.</summary>
    public void StopRoutine(StepRoutine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines()
    {
        if (_routines is null)
        {
            return;
        }

        foreach (var routine in _routines.ToArray())
        {
            routine.Stop();
        }

        _routines.Clear();
    }

    internal void ForgetRoutine(StepRoutine routine) => _routines?.Remove(routine);

    /// <summary>The creation step.</summary>
    protected virtual void HandleCreated()
    {
    }

    /// <summary>The enable step.</summary>
    protected virtual void HandleEnabled()
    {
    }

    /// <summary>The disable step.</summary>
    protected virtual void HandleDisabled()
    {
    }

    /// <summary>The first-frame step.</summary>
    protected virtual void HandleFirstFrame()
    {
    }

    /// <summary>The per-frame step.</summary>
    protected virtual void HandleFrame()
    {
    }

    /// <summary>The per-physics-step step, at the fixed step.</summary>
    protected virtual void HandlePhysicsStep()
    {
    }

    /// <summary>The late per-frame step, after tweens.</summary>
    protected virtual void HandleLateFrame()
    {
    }

    /// <summary>The destroyed step.</summary>
    protected virtual void HandleDestroyed()
    {
    }

    /// <summary>Called on every live component when the application quits.</summary>
    protected virtual void HandleApplicationQuit()
    {
    }

    internal void Attach(SceneObject owner)
    {
        Owner = owner;
        TypeInfo = ComponentTypeInfo.Of(GetType());
    }

    /// <summary>Creation (if still due) then enabling, re-checking activity between them.</summary>
    internal void Activate()
    {
        if (IsDestroyed || !Owner.ActiveInHierarchy)
        {
            return;
        }

        if (!IsCreated)
        {
            RequireDesignerFields();
            IsCreated = true;
            HandleCreated();
        }

        if (_enabled && !IsLive && !IsDestroyed && Owner.ActiveInHierarchy)
        {
            RunEnable();
        }
    }

    internal void Deactivate()
    {
        if (IsLive)
        {
            RunDisable();
        }
    }

    internal void RunDestroyed()
    {
        if (IsDestroyed)
        {
            return;
        }

        Deactivate();
        StopAllRoutines();
        IsDestroyed = true;
        if (IsCreated)
        {
            HandleDestroyed();
        }
    }

    internal void RunFirstFrame() => HandleFirstFrame();

    internal void RunFrame() => HandleFrame();

    internal void RunPhysicsStep() => HandlePhysicsStep();

    internal void RunLateFrame() => HandleLateFrame();

    internal void RunApplicationQuit() => HandleApplicationQuit();

    // Content has checked these at load, naming its file; this catches a component made or emptied in code.
    private void RequireDesignerFields()
    {
        if (DesignerFields.FirstUnset(this) is { } field)
        {
            throw new InvalidOperationException(GetType().Name + " on \"" + Owner.Name + "\" (in \"" + Transform.Root.Owner.Name +
                "\") needs its " + field.Name + " set before it is created.");
        }
    }

    private void RunEnable()
    {
        IsLive = true;
        Owner.Scene?.Join(this);
        HandleEnabled();
    }

    private void RunDisable()
    {
        IsLive = false;
        Owner.Scene?.Leave(this);
        StopAllRoutines();
        HandleDisabled();
    }
}
