using System.Numerics;

namespace Knotwork.Engine.Ropes;

/// <summary>
/// Holds one end particle of the <see cref="RopeActor"/> on this object to <see cref="Target"/>. When enabled it
/// binds the particle where it stands, relative to the target's pose at that moment; from then on every solver step
/// carries the particle with the target (interpolated over the substeps). The coupling is one-way: the rope follows
/// the target and never pushes it. While attached the particle is kinematic.
/// </summary>
public sealed class RopeAttachment : Component
{
    /// <summary>The transform the particle follows; none leaves the particle free.</summary>
    public Transform? Target;

    /// <summary>Which end of the chain is held; the particle is looked up each step, so it follows length changes.</summary>
    public RopeEnd End;

    private RopeActor? _rope;
    private Vector3 _localOffset;
    private bool _bound;

    /// <summary>The rope this attachment holds (the actor on the same object), once enabled.</summary>
    public RopeActor? Rope => _rope;

    /// <summary>Whether the particle has been bound to the target and follows it.</summary>
    public bool IsBound => _bound;

    /// <summary>Binds the particle again where it stands now, relative to the target's current pose.</summary>
    public void Bind()
    {
        _bound = false;
        if (!IsActiveAndEnabled || _rope?.Solver is not { } solver || Target is null || !Target.IsAlive)
        {
            return;
        }

        int particle = _rope.EndParticle(End);
        if (particle < 0)
        {
            return;
        }

        var world = solver.Transform.TransformPoint(solver.Positions[particle].AsVector3());
        _localOffset = Target.InverseTransformPoint(world);
        _bound = true;
    }

    /// <summary>The particle held and where the target puts it now, in the solver's space.</summary>
    internal bool TryGetTarget(RopeSolver solver, out int particle, out Vector3 solverPosition)
    {
        particle = -1;
        solverPosition = default;
        if (!_bound || Target is null || !Target.IsAlive || _rope is null)
        {
            return false;
        }

        particle = _rope.EndParticle(End);
        if (particle < 0)
        {
            return false;
        }

        solverPosition = solver.Transform.InverseTransformPoint(Target.TransformPoint(_localOffset));
        return true;
    }

    internal void Unbind() => _bound = false;

    /// <inheritdoc />
    protected override void HandleEnabled()
    {
        _rope = GetComponent<RopeActor>();
        _rope?.AddAttachment(this);
        Bind();
    }

    /// <inheritdoc />
    protected override void HandleDisabled()
    {
        _bound = false;
        _rope?.RemoveAttachment(this);
    }
}
