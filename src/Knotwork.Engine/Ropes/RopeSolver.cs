using System.Numerics;
using Knotwork.Engine.Timing;

namespace Knotwork.Engine.Ropes;

/// <summary>
/// Simulates the ropes (<see cref="RopeActor"/>s) on this object and below it with position-based dynamics (XPBD,
/// small steps): each fixed step runs <see cref="Substeps"/> substeps of one iteration each — integrate with gravity,
/// stretch links (rigid), bending as distance (i, i+2) with <see cref="BendCompliance"/>, particle–particle contacts,
/// static colliders, the board (with friction), then velocities from the motion with a speed clamp. Contact candidates
/// are found once per step with a margin covering the step's motion and solved in every substep; link i of every rope
/// is projected before link i + 1, which gives the same result as rope by rope but lets independent projections
/// overlap. Particle data live in solver space
/// (this object's local frame) as one array per attribute, indexed by solver particle index; an actor's particles are
/// one contiguous run that never moves while the actor stays, whatever other actors join or leave.
/// <para>
/// Contacts are single-particle simplices: a contact is one particle pair, so a crossing reports one record per
/// pair of touching spheres, and each record's heights are those of the two spheres that actually touch. Edge simplices
/// would report every pair of four particles per contact, among them pairs that do not touch at all.
/// </para>
/// </summary>
public sealed class RopeSolver : Component
{
    /// <summary>Substeps per step, each one projection of every constraint (below 1 counts as 1).</summary>
    public int Substeps = 8;

    /// <summary>Compliance (inverse stiffness, m/N) of the bending constraints; 0 makes ropes rigid rods.</summary>
    public float BendCompliance = 1e-6f;

    /// <summary>
    /// Particles whose kinetic energy per unit mass (½|v|², v their mean velocity over the step) is below this are put
    /// back where the step found them, at rest: 0.002 lets ropes settle, 100 freezes them at once.
    /// </summary>
    public float SleepThreshold = 0.002f;

    /// <summary>Most steps per frame: 0 holds the simulation still, 1 gives at most one step per frame.</summary>
    public int StepsPerFrame = 1;

    /// <summary>Top particle speed, m/s, so a jerked attachment cannot fling the rope.</summary>
    public float MaxSpeed = 10f;

    /// <summary>Gap under which two particles count as touching for <see cref="Contacts"/>, so resting touches report.</summary>
    public float ContactMargin = 0.01f;

    /// <summary>Gravity, in world space.</summary>
    public Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Whether particles stay on or above the board plane y = <see cref="BoardHeight"/> (solver space).</summary>
    public bool BoardEnabled = true;

    /// <summary>Height of the board plane in solver space.</summary>
    public float BoardHeight;

    /// <summary>Friction coefficient between particles and the board, so ropes lying on it come to rest.</summary>
    public float BoardFriction = 0.5f;

    /// <summary>Whether particles also stay within the board's outline, <see cref="BoardMin"/> to <see cref="BoardMax"/>.</summary>
    public bool BoardBounded;

    /// <summary>The outline's low corner as (x, z) in solver space; a particle's whole ball stays inside it.</summary>
    public Vector2 BoardMin;

    /// <summary>The outline's high corner as (x, z) in solver space.</summary>
    public Vector2 BoardMax;

    /// <summary>
    /// Layer mask of the physics colliders the ropes collide with (pin posts); they are taken in as static colliders
    /// whenever the set of colliders changes. 0 leaves the static colliders to <see cref="SetStaticColliders"/>.
    /// </summary>
    public int ObstacleLayers;

    internal int ObstacleVersion { get; set; } = -1;

    private const int InitialCapacity = 64;

    private readonly List<RopeActor> _actors = [];
    private readonly RopeBroadphase _broadphase = new();
    private readonly StaticColliderGrid _colliderGrid = new();

    private int _slotCount;
    private Vector4[] _positions = new Vector4[InitialCapacity];
    private Vector4[] _previousPositions = new Vector4[InitialCapacity];
    private Vector4[] _velocities = new Vector4[InitialCapacity];
    private Vector4[] _renderablePositions = new Vector4[InitialCapacity];
    private Vector4[] _stepStart = new Vector4[InitialCapacity];
    private Quaternion[] _orientations = new Quaternion[InitialCapacity];
    private float[] _inverseMasses = new float[InitialCapacity];
    private float[] _radii = new float[InitialCapacity];
    private RopeActor?[] _particleActors = new RopeActor?[InitialCapacity];
    private RopeSimplex[] _simplices = new RopeSimplex[InitialCapacity];
    private int[] _simplexParticles = new int[InitialCapacity];

    // Derived by Pack: effective inverse masses (attached particles are kinematic), the active runs, and the
    // constraint lists in link-major order.
    private float[] _weights = new float[InitialCapacity];
    private ParticleRange[] _ranges = [];
    private int _rangeCount;
    private int _activeCount;
    private float _maxRadius;
    private DistanceConstraint[] _stretch = [];
    private int _stretchCount;
    private DistanceConstraint[] _bend = [];
    private int _bendCount;
    private bool _packDirty = true;
    private float _packedSubstep = -1f;
    private float _packedBendCompliance = -1f;
    private int[] _packedAttached = [];
    private int _packedAttachedCount;

    private int[] _attachedParticles = [];
    private Vector4[] _attachedTargets = [];
    private int _attachedCount;

    private RopeCollider[] _colliders = [];
    private int _colliderCount;

    private RopeContact[] _contacts = [];
    private int _contactCount;

    private int _stepFrame = -1;
    private int _stepsThisFrame;

    /// <summary>Raised after every step with (solver, step time, substep time); never after the solver is destroyed.</summary>
    public event RopeStepCompletedHandler? StepCompleted;

    /// <summary>The actors in the solver, in solver order (the order they joined).</summary>
    public IReadOnlyList<RopeActor> Actors => _actors;

    /// <summary>Number of particle slots; every per-particle span has this length.</summary>
    public int ParticleCount => _slotCount;

    /// <summary>Steps run since the solver was made.</summary>
    public long StepCount { get; private set; }

    /// <summary>Positions in solver space (w is 0), by solver index; writable.</summary>
    public Span<Vector4> Positions => _positions.AsSpan(0, _slotCount);

    /// <summary>Positions at the start of the last substep, by solver index; writable.</summary>
    public Span<Vector4> PreviousPositions => _previousPositions.AsSpan(0, _slotCount);

    /// <summary>Velocities in solver space (w is 0), by solver index; writable.</summary>
    public Span<Vector4> Velocities => _velocities.AsSpan(0, _slotCount);

    /// <summary>Positions to draw: a copy of <see cref="Positions"/> after each step, and after each frame with no step.</summary>
    public Span<Vector4> RenderablePositions => _renderablePositions.AsSpan(0, _slotCount);

    /// <summary>
    /// Particle orientations in solver space: local +z along the chain toward its end, local +y the rope's "up". Each
    /// step turns them by the least rotation that keeps +z on the chain, so drawn links do not spin; writable.
    /// </summary>
    public Span<Quaternion> Orientations => _orientations.AsSpan(0, _slotCount);

    /// <summary>Each particle's own inverse mass (0 = pinned); attached particles also count as kinematic while attached.</summary>
    public ReadOnlySpan<float> InverseMasses => _inverseMasses.AsSpan(0, _slotCount);

    /// <summary>Particle radii.</summary>
    public ReadOnlySpan<float> Radii => _radii.AsSpan(0, _slotCount);

    /// <summary>The actor owning each particle slot; none for slots of actors that left.</summary>
    public ReadOnlySpan<RopeActor?> ParticleActors => _particleActors.AsSpan(0, _slotCount);

    /// <summary>The particle contacts of the last step, each joining two simplices; kept while no step runs.</summary>
    public ReadOnlySpan<RopeContact> Contacts => _contacts.AsSpan(0, _contactCount);

    /// <summary>The simplex table: simplex i is the run <c>SimplexParticles[Start .. Start + Size]</c>.</summary>
    public ReadOnlySpan<RopeSimplex> Simplices => _simplices.AsSpan(0, _slotCount);

    /// <summary>The simplex particle list: solver particle indices, as the simplex table points into it.</summary>
    public ReadOnlySpan<int> SimplexParticles => _simplexParticles.AsSpan(0, _slotCount);

    /// <summary>The static colliders, in solver space.</summary>
    public ReadOnlySpan<RopeCollider> StaticColliders => _colliders.AsSpan(0, _colliderCount);

    /// <summary>Replaces the static colliders (solver space) with a copy of <paramref name="colliders"/>.</summary>
    public void SetStaticColliders(ReadOnlySpan<RopeCollider> colliders)
    {
        if (_colliders.Length < colliders.Length)
        {
            _colliders = new RopeCollider[colliders.Length];
        }

        colliders.CopyTo(_colliders);
        _colliderCount = colliders.Length;
        _colliderGrid.Invalidate();
    }

    /// <summary>Runs one step of <paramref name="deltaTime"/> seconds now, outside the loop's per-frame limit.</summary>
    public void Step(float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "A rope step must advance time.");
        }

        int substeps = Math.Max(1, Substeps);
        float substep = deltaTime / substeps;
        GatherAttachments();
        if (_packDirty || substep != _packedSubstep || BendCompliance != _packedBendCompliance || AttachmentsChanged())
        {
            Pack(substep);
        }

        float topSpeed = PrepareStep(deltaTime);
        var gravity = Transform.InverseTransformDirection(Gravity);
        float motionMargin = 2f * (topSpeed + gravity.Length() * deltaTime) * deltaTime;
        float searchDistance = 2f * _maxRadius + ContactMargin + motionMargin;
        if (_activeCount > 0 && searchDistance > 0f)
        {
            _broadphase.Build(_positions, _ranges, _rangeCount, _activeCount, _slotCount, searchDistance);
            _broadphase.FindPairs(_positions, _radii, _weights, _ranges, _rangeCount, searchDistance, ContactMargin, motionMargin);
            _colliderGrid.EnsureBuilt(_colliders, _colliderCount, _maxRadius + motionMargin);
            _broadphase.FindColliderPairs(_positions, _radii, _weights, _ranges, _rangeCount, _colliders, _colliderGrid, motionMargin);
        }
        else
        {
            _broadphase.Clear();
        }

        RunSubsteps(substeps, substep, gravity);
        FinishStep(deltaTime);
        StepCount++;
        if (!IsDestroyRequested && !Owner.IsDestroyRequested)
        {
            StepCompleted?.Invoke(this, deltaTime, substep);
        }
    }

    /// <summary>Steps at the loop's rope stage unless this frame's limit is reached or the solver is being destroyed.</summary>
    internal void StepFromLoop(float deltaTime)
    {
        if (!IsActiveAndEnabled || IsDestroyRequested || Owner.IsDestroyRequested)
        {
            return;
        }

        if (_stepFrame != Time.FrameCount)
        {
            _stepFrame = Time.FrameCount;
            _stepsThisFrame = 0;
        }

        if (_stepsThisFrame >= StepsPerFrame)
        {
            return;
        }

        _stepsThisFrame++;
        Step(deltaTime);
    }

    /// <summary>Takes in an actor's particles as a new run at the end of the slots; returns the run's first index.</summary>
    internal int AddActor(RopeActor actor, ParticleSample[] samples, int capacity)
    {
        // The broadphase codes a particle as actor ordinal × 2^20 + chain index.
        if (capacity >= RopeBroadphase.MaxParticlesPerRope || _actors.Count >= 2047)
        {
            throw new InvalidOperationException("A rope solver holds at most 2047 ropes of fewer than " + RopeBroadphase.MaxParticlesPerRope +
                " particles each.");
        }

        int start = _slotCount;
        EnsureCapacity(start + capacity);
        _slotCount += capacity;
        for (int k = 0; k < capacity; k++)
        {
            // Pooled particles wait as copies of the last one, so activating one puts it at the chain's end.
            var sample = samples[Math.Min(k, samples.Length - 1)];
            int i = start + k;
            var position = new Vector4(sample.Position, 0f);
            _positions[i] = position;
            _previousPositions[i] = position;
            _renderablePositions[i] = position;
            _stepStart[i] = position;
            _velocities[i] = Vector4.Zero;
            _orientations[i] = sample.Orientation;
            _inverseMasses[i] = sample.InverseMass;
            _radii[i] = sample.Radius;
            _particleActors[i] = actor;
            _simplices[i] = new RopeSimplex(i, 1);
            _simplexParticles[i] = i;
        }

        _actors.Add(actor);
        _packDirty = true;
        return start;
    }

    /// <summary>Drops an actor: its slots stay (so other indices hold) but belong to nobody and leave the contacts.</summary>
    internal void RemoveActor(RopeActor actor, int start, int capacity)
    {
        _actors.Remove(actor);
        int end = start + capacity;
        for (int i = start; i < end; i++)
        {
            _particleActors[i] = null;
            _inverseMasses[i] = 0f;
            _velocities[i] = Vector4.Zero;
        }

        int kept = 0;
        for (int c = 0; c < _contactCount; c++)
        {
            var contact = _contacts[c];
            bool mine = (contact.SimplexA >= start && contact.SimplexA < end) || (contact.SimplexB >= start && contact.SimplexB < end);
            if (!mine)
            {
                _contacts[kept++] = contact;
            }
        }

        _contactCount = kept;
        _broadphase.Clear();
        _packDirty = true;
    }

    /// <summary>Copies every per-particle attribute of slot <paramref name="source"/> onto slot <paramref name="destination"/>.</summary>
    internal void CopyParticleData(int source, int destination)
    {
        _positions[destination] = _positions[source];
        _previousPositions[destination] = _previousPositions[source];
        _velocities[destination] = _velocities[source];
        _renderablePositions[destination] = _renderablePositions[source];
        _stepStart[destination] = _stepStart[source];
        _orientations[destination] = _orientations[source];
        _inverseMasses[destination] = _inverseMasses[source];
        _radii[destination] = _radii[source];
        _packDirty = true;
    }

    /// <summary>Asks for the constraint lists and active runs to be rebuilt before the next step.</summary>
    internal void MarkTopologyChanged() => _packDirty = true;

    /// <inheritdoc />
    protected override void HandleEnabled()
    {
        RopeSystem.Add(this);
        foreach (var actor in Owner.GetComponentsInChildren<RopeActor>())
        {
            actor.JoinSolverIfReady();
        }
    }

    /// <inheritdoc />
    protected override void HandleDisabled() => RopeSystem.Remove(this);

    /// <inheritdoc />
    protected override void HandleLateFrame()
    {
        // Writes made while stepping is held (snapshots) must still be drawn.
        if (_stepFrame != Time.FrameCount || _stepsThisFrame == 0)
        {
            Array.Copy(_positions, _renderablePositions, _slotCount);
        }
    }

    /// <inheritdoc />
    protected override void HandleDestroyed() => StepCompleted = null;

    private void EnsureCapacity(int needed)
    {
        if (needed <= _positions.Length)
        {
            return;
        }

        int size = Math.Max(needed, _positions.Length * 2);
        Array.Resize(ref _positions, size);
        Array.Resize(ref _previousPositions, size);
        Array.Resize(ref _velocities, size);
        Array.Resize(ref _renderablePositions, size);
        Array.Resize(ref _stepStart, size);
        Array.Resize(ref _orientations, size);
        Array.Resize(ref _inverseMasses, size);
        Array.Resize(ref _radii, size);
        Array.Resize(ref _particleActors, size);
        Array.Resize(ref _simplices, size);
        Array.Resize(ref _simplexParticles, size);
        Array.Resize(ref _weights, size);
    }

    /// <summary>Collects every bound attachment's particle and its solver-space target for this step.</summary>
    private void GatherAttachments()
    {
        _attachedCount = 0;
        foreach (var actor in _actors)
        {
            foreach (var attachment in actor.Attachments)
            {
                if (!attachment.TryGetTarget(this, out int particle, out var target))
                {
                    continue;
                }

                if (_attachedCount == _attachedParticles.Length)
                {
                    int size = Math.Max(8, _attachedCount * 2);
                    Array.Resize(ref _attachedParticles, size);
                    Array.Resize(ref _attachedTargets, size);
                }

                _attachedParticles[_attachedCount] = particle;
                _attachedTargets[_attachedCount] = new Vector4(target, 0f);
                _attachedCount++;
            }
        }
    }

    private bool AttachmentsChanged() =>
        !_attachedParticles.AsSpan(0, _attachedCount).SequenceEqual(_packedAttached.AsSpan(0, _packedAttachedCount));

    /// <summary>Rebuilds the active runs, effective inverse masses and constraint lists (link i of every rope before link i + 1).</summary>
    private void Pack(float substep)
    {
        _packDirty = false;
        _packedSubstep = substep;
        _packedBendCompliance = BendCompliance;
        _packedAttached = _attachedParticles.AsSpan(0, _attachedCount).ToArray();
        _packedAttachedCount = _attachedCount;

        if (_ranges.Length < _actors.Count)
        {
            _ranges = new ParticleRange[_actors.Count];
        }

        _rangeCount = 0;
        _activeCount = 0;
        _maxRadius = 0f;
        int maxLinks = 0;
        for (int r = 0; r < _actors.Count; r++)
        {
            var actor = _actors[r];
            int start = actor.SolverStart;
            int count = actor.ActiveParticleCount;
            _ranges[_rangeCount++] = new ParticleRange { Start = start, Count = count, Actor = actor };
            _activeCount += count;
            maxLinks = Math.Max(maxLinks, actor.Elements.Count);
            for (int k = 0; k < count; k++)
            {
                int i = start + k;
                _weights[i] = _inverseMasses[i];
                _maxRadius = Math.Max(_maxRadius, _radii[i]);
            }
        }

        for (int a = 0; a < _attachedCount; a++)
        {
            _weights[_attachedParticles[a]] = 0f;
        }

        float bendAlpha = Math.Max(0f, BendCompliance) / (substep * substep);
        _stretchCount = 0;
        _bendCount = 0;
        for (int link = 0; link < maxLinks; link++)
        {
            for (int r = 0; r < _rangeCount; r++)
            {
                var elements = _ranges[r].Actor.Elements;
                if (link >= elements.Count)
                {
                    continue;
                }

                var element = elements[link];
                if (IsActiveSlot(r, element.FirstParticle) && IsActiveSlot(r, element.SecondParticle))
                {
                    AddConstraint(ref _stretch, ref _stretchCount, element.FirstParticle, element.SecondParticle, element.RestLength, 0f);
                }

                if (link + 1 < elements.Count)
                {
                    var next = elements[link + 1];
                    if (next.FirstParticle == element.SecondParticle && IsActiveSlot(r, element.FirstParticle) &&
                        IsActiveSlot(r, next.SecondParticle))
                    {
                        AddConstraint(ref _bend, ref _bendCount, element.FirstParticle, next.SecondParticle,
                            element.RestLength + next.RestLength, bendAlpha);
                    }
                }
            }
        }
    }

    private bool IsActiveSlot(int range, int particle) =>
        particle >= _ranges[range].Start && particle < _ranges[range].Start + _ranges[range].Count;

    private void AddConstraint(ref DistanceConstraint[] list, ref int count, int a, int b, float rest, float alphaTilde)
    {
        float wa = _weights[a];
        float wb = _weights[b];
        if (wa + wb <= 0f || a == b)
        {
            return;
        }

        if (count == list.Length)
        {
            Array.Resize(ref list, Math.Max(64, count * 2));
        }

        float sum = wa + wb + alphaTilde;
        list[count++] = new DistanceConstraint { A = a, B = b, Rest = Math.Max(0f, rest), WeightA = wa / sum, WeightB = wb / sum };
    }

    /// <summary>Sets kinematic velocities toward the targets, saves the step start, and returns the top particle speed.</summary>
    private float PrepareStep(float deltaTime)
    {
        float inverseStep = 1f / deltaTime;
        float topSpeedSquared = 0f;
        for (int a = 0; a < _attachedCount; a++)
        {
            int i = _attachedParticles[a];
            var v = (_attachedTargets[a] - _positions[i]) * inverseStep;
            _velocities[i] = v;
            // A target that jumps must not blow the contact margin up for every particle: count it at the top speed.
            topSpeedSquared = Math.Max(topSpeedSquared, Math.Min(v.LengthSquared(), MaxSpeed * MaxSpeed));
        }

        for (int r = 0; r < _rangeCount; r++)
        {
            int start = _ranges[r].Start;
            int end = start + _ranges[r].Count;
            Array.Copy(_positions, start, _stepStart, start, end - start);
            for (int i = start; i < end; i++)
            {
                if (_weights[i] != 0f)
                {
                    topSpeedSquared = Math.Max(topSpeedSquared, _velocities[i].LengthSquared());
                }
            }
        }

        return MathF.Sqrt(topSpeedSquared);
    }

    private void RunSubsteps(int substeps, float substep, Vector3 gravity)
    {
        var gravityStep = new Vector4(gravity * substep, 0f);
        float inverseSubstep = 1f / substep;
        float board = BoardEnabled ? BoardHeight : float.NegativeInfinity;
        float friction = Math.Max(0f, BoardFriction);
        var outline = BoardBounded
            ? new Vector4(BoardMin.X, BoardMin.Y, BoardMax.X, BoardMax.Y)
            : new Vector4(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);
        var pairs = _broadphase.Pairs;
        var touched = _broadphase.Touched;
        int pairCount = _broadphase.PairCount;
        var colliderPairs = _broadphase.ColliderPairs;
        int colliderPairCount = _broadphase.ColliderPairCount;
        for (int r = 0; r < _rangeCount; r++)
        {
            RopeProjection.Integrate(_positions, _previousPositions, _velocities, _weights, _ranges[r].Start, _ranges[r].Count,
                gravityStep, substep);
        }

        for (int s = 0; s < substeps; s++)
        {
            RopeProjection.ProjectDistances(_positions, _stretch, _stretchCount);
            RopeProjection.ProjectDistances(_positions, _bend, _bendCount);
            RopeProjection.ProjectPairs(_positions, pairs, touched, pairCount);
            RopeProjection.ProjectColliders(_positions, colliderPairs, _colliders, colliderPairCount);
            bool integrateNext = s + 1 < substeps;
            for (int r = 0; r < _rangeCount; r++)
            {
                RopeProjection.FinishSubstep(_positions, _previousPositions, _velocities, _weights, _radii, _ranges[r].Start,
                    _ranges[r].Count, board, outline, friction, inverseSubstep, MaxSpeed, integrateNext, gravityStep, substep);
            }
        }
    }

    /// <summary>Lands attached particles on their targets, rests slow particles, and publishes contacts and drawing data.</summary>
    private void FinishStep(float deltaTime)
    {
        for (int a = 0; a < _attachedCount; a++)
        {
            _positions[_attachedParticles[a]] = _attachedTargets[a];
        }

        // The mean velocity over the step, not the last substep's: jitter between substeps must not keep a rope awake.
        float restDistanceSquared = 2f * SleepThreshold * deltaTime * deltaTime;
        for (int r = 0; r < _rangeCount; r++)
        {
            var actor = _ranges[r].Actor;
            if (actor.ConsumeAwakeStep())
            {
                continue;
            }

            int start = _ranges[r].Start;
            int end = start + _ranges[r].Count;
            for (int i = start; i < end; i++)
            {
                if (_weights[i] != 0f && Vector4.DistanceSquared(_positions[i], _stepStart[i]) < restDistanceSquared)
                {
                    _positions[i] = _stepStart[i];
                    _previousPositions[i] = _stepStart[i];
                    _velocities[i] = Vector4.Zero;
                }
            }
        }

        var pairs = _broadphase.Pairs;
        var touched = _broadphase.Touched;
        int pairCount = _broadphase.PairCount;
        _contactCount = 0;
        for (int p = 0; p < pairCount; p++)
        {
            if (!touched[p])
            {
                continue;
            }

            if (_contactCount == _contacts.Length)
            {
                Array.Resize(ref _contacts, Math.Max(64, _contactCount * 2));
            }

            _contacts[_contactCount++] = new RopeContact(pairs[p].A, pairs[p].B);
        }

        for (int r = 0; r < _rangeCount; r++)
        {
            UpdateOrientations(_ranges[r].Start, _ranges[r].Count);
        }

        Array.Copy(_positions, _renderablePositions, _slotCount);
    }

    /// <summary>Turns each particle's frame by the least rotation that lays its +z along the chain again.</summary>
    private void UpdateOrientations(int start, int count)
    {
        if (count < 2)
        {
            return;
        }

        int last = start + count - 1;
        for (int i = start; i <= last; i++)
        {
            var along = i < last ? _positions[i + 1] - _positions[i] : _positions[i] - _positions[i - 1];
            float length = along.Length();
            if (length < 1e-9f)
            {
                continue;
            }

            var tangent = new Vector3(along.X, along.Y, along.Z) / length;
            var q = _orientations[i];
            var forward = new Vector3(2f * (q.X * q.Z + q.W * q.Y), 2f * (q.Y * q.Z - q.W * q.X), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            float cos = Vector3.Dot(forward, tangent);
            if (cos > 0.9999999f)
            {
                continue;
            }

            Quaternion turn;
            if (cos < -0.9999f)
            {
                // Reversed: half a turn about the frame's own up keeps that up.
                var up = new Vector3(2f * (q.X * q.Y - q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z), 2f * (q.Y * q.Z + q.W * q.X));
                turn = new Quaternion(up, 0f);
            }
            else
            {
                turn = Quaternion.Normalize(new Quaternion(Vector3.Cross(forward, tangent), 1f + cos));
            }

            _orientations[i] = Quaternion.Normalize(turn * q);
        }
    }
}
