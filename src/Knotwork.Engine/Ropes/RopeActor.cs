using System.Numerics;
using Knotwork.Engine.Rendering;

namespace Knotwork.Engine.Ropes;

/// <summary>
/// A rope in a <see cref="RopeSolver"/> (the nearest one on this object or above it). When enabled with a
/// <see cref="Blueprint"/> it lays its particles along the blueprint's path and links them with elements; when
/// disabled or removed it leaves the solver. Its particles are one run of solver slots: the first
/// <see cref="ActiveParticleCount"/> of them, in order, are the rope's chain; the rest are a pool to grow from.
/// </summary>
public sealed class RopeActor : Component, IParticleChain
{
    /// <summary>Steps a rope stays awake (exempt from the sleep threshold) after its links or particles change.</summary>
    internal const int AwakeStepsAfterEdit = 10;

    [DesignerField]
    private RopeBlueprint? _blueprint;

    private readonly List<RopeAttachment> _attachments = [];
    private RopeSolver? _solver;
    private int _capacity;
    private int _awakeSteps;

    /// <summary>Creates an actor with no particles.</summary>
    public RopeActor() => Elements = new RopeElementList(this);

    /// <summary>Raised when the actor has laid out a blueprint's particles in its solver.</summary>
    public event Action<RopeActor, RopeBlueprint>? BlueprintLoaded;

    /// <summary>The rope definition; assigning one while the actor is live reloads the rope from it.</summary>
    public RopeBlueprint? Blueprint
    {
        get => _blueprint;
        set
        {
            if (ReferenceEquals(_blueprint, value))
            {
                return;
            }

            _blueprint = value;
            if (IsActiveAndEnabled)
            {
                RemoveFromSolver();
                JoinSolverIfReady();
            }
        }
    }

    /// <summary>The solver simulating this rope; none when it is not in one.</summary>
    public RopeSolver? Solver => _solver;

    /// <summary>Whether the rope's particles are in a solver.</summary>
    public bool IsInSolver => _solver is not null;

    /// <summary>The links of the chain, in order; the rope's stretch constraints (see <see cref="RopeElementList"/>).</summary>
    public RopeElementList Elements { get; }

    /// <summary>Particles in the chain: actor particles 0 to this − 1.</summary>
    public int ActiveParticleCount { get; private set; }

    /// <summary>All the actor's particles, active and pooled.</summary>
    public int ParticleCapacity => _capacity;

    /// <summary>The rest length the blueprint gave each link.</summary>
    public float BlueprintLinkLength { get; private set; }

    /// <summary>The sum of the distances between consecutive particles of the active chain.</summary>
    public float CurrentLength
    {
        get
        {
            if (_solver is null || ActiveParticleCount < 2)
            {
                return 0f;
            }

            var positions = _solver.Positions;
            float length = 0f;
            int end = SolverStart + ActiveParticleCount - 1;
            for (int i = SolverStart; i < end; i++)
            {
                length += Vector4.Distance(positions[i], positions[i + 1]);
            }

            return length;
        }
    }

    /// <summary>The sum of the elements' rest lengths.</summary>
    public float RestLength
    {
        get
        {
            float length = 0f;
            foreach (var element in Elements.AsSpan())
            {
                length += element.RestLength;
            }

            return length;
        }
    }

    /// <summary>Solver index of actor particle 0; −1 when not in a solver.</summary>
    public int SolverStart { get; private set; } = -1;

    internal List<RopeAttachment> Attachments => _attachments;

    /// <summary>The solver index of actor particle <paramref name="actorParticle"/> (active or pooled).</summary>
    public int GetSolverIndex(int actorParticle)
    {
        RequireSolver();
        CheckParticle(actorParticle, nameof(actorParticle));
        return SolverStart + actorParticle;
    }

    /// <summary>Copies every per-particle attribute (positions, velocity, orientation, mass, radius) of one actor particle onto another.</summary>
    public void CopyParticle(int source, int destination)
    {
        var solver = RequireSolver();
        CheckParticle(source, nameof(source));
        CheckParticle(destination, nameof(destination));
        solver.CopyParticleData(SolverStart + source, SolverStart + destination);
        _awakeSteps = AwakeStepsAfterEdit;
    }

    /// <summary>
    /// Makes the next pooled particle active, as a copy of the chain's last particle; false when the pool is spent.
    /// It joins the chain's links once an element names it (see <see cref="RebuildElements"/>).
    /// </summary>
    public bool ActivateParticle()
    {
        var solver = RequireSolver();
        if (ActiveParticleCount >= _capacity)
        {
            return false;
        }

        if (ActiveParticleCount > 0)
        {
            solver.CopyParticleData(SolverStart + ActiveParticleCount - 1, SolverStart + ActiveParticleCount);
        }

        ActiveParticleCount++;
        NotifyElementsEdited();
        return true;
    }

    /// <summary>
    /// Re-links the elements along the active chain: element i joins actor particles i and i + 1, keeping the rest
    /// length, force and resistance written into element i; missing links copy the last element's values, links past
    /// the chain's end are dropped.
    /// </summary>
    public void RebuildElements()
    {
        RequireSolver();
        int links = Math.Max(0, ActiveParticleCount - 1);
        var template = Elements.Count > 0 ? Elements[^1] : new RopeElement(0, 0, BlueprintLinkLength);
        Elements.SetCount(links);
        var span = Elements.AsSpan();
        for (int i = 0; i < span.Length; i++)
        {
            span[i] = span[i] with { FirstParticle = SolverStart + i, SecondParticle = SolverStart + i + 1 };
        }

        for (int i = span.Length; i < links; i++)
        {
            Elements.AddSilently(template with { FirstParticle = SolverStart + i, SecondParticle = SolverStart + i + 1 });
        }

        NotifyElementsEdited();
    }

    /// <summary>Takes the rope out of its solver: its particles stop simulating and leave the contacts; other actors keep their indices.</summary>
    public void RemoveFromSolver()
    {
        if (_solver is null)
        {
            return;
        }

        _solver.RemoveActor(this, SolverStart, _capacity);
        _solver = null;
        SolverStart = -1;
        _capacity = 0;
        ActiveParticleCount = 0;
        Elements.Clear();
        foreach (var attachment in _attachments)
        {
            attachment.Unbind();
        }
    }

    /// <inheritdoc />
    int IParticleChain.ParticleCount => IsInSolver ? ActiveParticleCount : 0;

    /// <inheritdoc />
    Vector3 IParticleChain.GetParticlePosition(int index)
    {
        var solver = RequireSolver();
        return solver.Transform.TransformPoint(solver.RenderablePositions[SolverStart + index].AsVector3());
    }

    /// <inheritdoc />
    Quaternion IParticleChain.GetParticleOrientation(int index)
    {
        var solver = RequireSolver();
        return solver.Transform.Rotation * solver.Orientations[SolverStart + index];
    }

    /// <summary>
    /// The frame of the rope's smoothed path (a Catmull–Rom curve through the drawn particle positions) at
    /// <paramref name="mu"/>, the fraction of the chain's length from its first particle (clamped to [0, 1]), in the
    /// rope object's space.
    /// </summary>
    public RopePathFrame GetPathFrame(float mu)
    {
        var solver = RequireSolver();
        var points = solver.RenderablePositions.Slice(SolverStart, ActiveParticleCount);
        var orientations = solver.Orientations.Slice(SolverStart, ActiveParticleCount);
        int n = points.Length;
        Vector3 position, tangent;
        Quaternion orientation;
        if (n == 1)
        {
            position = points[0].AsVector3();
            orientation = orientations[0];
            tangent = Vector3.Transform(Vector3.UnitZ, orientation);
        }
        else
        {
            float total = 0f;
            for (int i = 0; i + 1 < n; i++)
            {
                total += Vector4.Distance(points[i], points[i + 1]);
            }

            float target = Math.Clamp(float.IsNaN(mu) ? 0f : mu, 0f, 1f) * total;
            int segment = 0;
            float t = 0f;
            for (float walked = 0f; segment < n - 1; segment++)
            {
                float span = Vector4.Distance(points[segment], points[segment + 1]);
                if (walked + span >= target || segment == n - 2)
                {
                    t = span > 0f ? Math.Clamp((target - walked) / span, 0f, 1f) : 0f;
                    break;
                }

                walked += span;
            }

            var p1 = points[segment].AsVector3();
            var p2 = points[segment + 1].AsVector3();
            var p0 = segment > 0 ? points[segment - 1].AsVector3() : 2f * p1 - p2;
            var p3 = segment + 2 < n ? points[segment + 2].AsVector3() : 2f * p2 - p1;
            var c1 = p2 - p0;
            var c2 = 2f * p0 - 5f * p1 + 4f * p2 - p3;
            var c3 = -p0 + 3f * p1 - 3f * p2 + p3;
            position = p1 + 0.5f * (c1 * t + c2 * (t * t) + c3 * (t * t * t));
            tangent = 0.5f * (c1 + 2f * t * c2 + 3f * t * t * c3);
            if (tangent.LengthSquared() < 1e-12f)
            {
                tangent = p2 - p1;
            }

            orientation = Quaternion.Slerp(orientations[segment], orientations[segment + 1], t);
        }

        tangent = tangent.LengthSquared() > 1e-12f ? Vector3.Normalize(tangent) : Vector3.UnitZ;
        var normal = Vector3.Transform(Vector3.UnitY, orientation);
        normal -= tangent * Vector3.Dot(normal, tangent);
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.Transform(Vector3.UnitX, orientation);

        // Solver space to this object's space.
        var solverTransform = solver.Transform;
        var world = solverTransform.TransformPoint(position);
        var localPosition = Transform.InverseTransformPoint(world);
        var localTangent = Vector3.Normalize(Transform.InverseTransformDirection(solverTransform.TransformDirection(tangent)));
        var localNormal = Vector3.Normalize(Transform.InverseTransformDirection(solverTransform.TransformDirection(normal)));
        return new RopePathFrame(localPosition, localTangent, localNormal, Vector3.Cross(localTangent, localNormal));
    }

    /// <summary>Links or particles changed: the solver re-packs its constraints, and the rope moves even if it sleeps.</summary>
    internal void NotifyElementsEdited()
    {
        _solver?.MarkTopologyChanged();
        _awakeSteps = AwakeStepsAfterEdit;
    }

    /// <summary>True (and one step fewer to go) while the rope is kept awake.</summary>
    internal bool ConsumeAwakeStep()
    {
        if (_awakeSteps <= 0)
        {
            return false;
        }

        _awakeSteps--;
        return true;
    }

    /// <summary>The solver index of the particle at <paramref name="end"/> of the chain; −1 without particles.</summary>
    internal int EndParticle(RopeEnd end) =>
        _solver is null || ActiveParticleCount == 0 ? -1 : end == RopeEnd.First ? SolverStart : SolverStart + ActiveParticleCount - 1;

    /// <summary>Drops the last active particle back into the pool (the length cursor shifts the chain first).</summary>
    internal void DeactivateLastParticle()
    {
        ActiveParticleCount--;
        NotifyElementsEdited();
    }

    internal void AddAttachment(RopeAttachment attachment)
    {
        if (!_attachments.Contains(attachment))
        {
            _attachments.Add(attachment);
        }
    }

    internal void RemoveAttachment(RopeAttachment attachment)
    {
        _attachments.Remove(attachment);
        _solver?.MarkTopologyChanged();
    }

    /// <summary>Joins the nearest solver on this object or above it, when there is one and a blueprint to lay out.</summary>
    internal void JoinSolverIfReady()
    {
        if (_solver is not null || _blueprint is null || !IsActiveAndEnabled)
        {
            return;
        }

        var solver = Owner.GetComponentInParent<RopeSolver>();
        if (solver is null || !solver.IsAlive)
        {
            return;
        }

        var samples = RopeBlueprintSampler.Sample(_blueprint, out float linkLength);
        var solverTransform = solver.Transform;
        var toSolverRotation = Quaternion.Inverse(solverTransform.Rotation) * Transform.Rotation;
        for (int k = 0; k < samples.Length; k++)
        {
            samples[k].Position = solverTransform.InverseTransformPoint(Transform.TransformPoint(samples[k].Position));
            samples[k].Orientation = Quaternion.Normalize(toSolverRotation * samples[k].Orientation);
        }

        _capacity = samples.Length + Math.Max(0, _blueprint.PooledParticleCount);
        SolverStart = solver.AddActor(this, samples, _capacity);
        _solver = solver;
        ActiveParticleCount = samples.Length;
        BlueprintLinkLength = linkLength;
        Elements.Clear();
        for (int k = 0; k + 1 < samples.Length; k++)
        {
            Elements.AddSilently(new RopeElement(SolverStart + k, SolverStart + k + 1, linkLength));
        }

        foreach (var attachment in _attachments)
        {
            attachment.Bind();
        }

        BlueprintLoaded?.Invoke(this, _blueprint);
    }

    /// <inheritdoc />
    protected override void HandleEnabled() => JoinSolverIfReady();

    /// <inheritdoc />
    protected override void HandleDisabled() => RemoveFromSolver();

    private RopeSolver RequireSolver() =>
        _solver ?? throw new InvalidOperationException("Rope " + Owner.Name + " is not in a solver.");

    private void CheckParticle(int actorParticle, string name)
    {
        if ((uint)actorParticle >= (uint)_capacity)
        {
            throw new ArgumentOutOfRangeException(name, actorParticle, "Rope " + Owner.Name + " has " + _capacity + " particles.");
        }
    }
}
