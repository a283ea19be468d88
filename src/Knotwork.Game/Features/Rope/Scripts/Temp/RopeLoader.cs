using System.Collections;
using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Logging;
using Knotwork.Engine.Ropes;
using Knotwork.LevelEditor;

namespace Knotwork;

/// <summary>
/// Restores a saved snapshot of its rope's elements into the solver shortly after the rope's blueprint has loaded:
/// 0.1, 0.5 and 0.9 s after each load, once <see cref="Initialize"/> has given it a snapshot.
/// </summary>
public class RopeLoader : Component
{
    private const string OutOfRangeWarning = "Out of Range Exception ! ";

    private RopeActor? _rope;
    private LengthCursor? _ropeCursor;
    private List<RopeParticleData>? _particleDataList;
    private float _restLength;
    private List<RopeParticleData>? _particleDataList2;

    /// <summary>The rope length the snapshot was taken at.</summary>
    public float RestLength => _restLength;

    /// <summary>The second list handed to <see cref="Initialize"/>; nothing reads it.</summary>
    public List<RopeParticleData>? ParticleDataList2 => _particleDataList2;

    /// <summary>The length cursor beside the rope.</summary>
    public LengthCursor? RopeCursor => _ropeCursor;

    /// <summary>Gives the loader the snapshot to write after each blueprint load.</summary>
    public void Initialize(List<RopeParticleData> particleDataList, float restLength, List<RopeParticleData> particleDataList2)
    {
        _particleDataList = particleDataList;
        _restLength = restLength;
        _particleDataList2 = particleDataList2;
    }

    /// <summary>Writes the snapshot into <paramref name="actor"/>: element rest lengths and both particles of each element.</summary>
    public void SetElementsPosition(RopeActor actor)
    {
        if (_particleDataList is not { } records || actor.Solver is not { } solver)
        {
            return;
        }

        var positions = solver.Positions;
        var renderable = solver.RenderablePositions;
        var previous = solver.PreviousPositions;
        var velocities = solver.Velocities;
        var angular = solver.AngularVelocities;
        var orientations = solver.Orientations;
        int count = records.Count;
        for (int i = 0; i < count; i++)
        {
            if (i >= actor.Elements.Count)
            {
                Log.Warning(OutOfRangeWarning);
                continue;
            }

            var record = records[i];
            var element = actor.Elements[i] with { RestLength = record.RestLength, ConstraintForce = 0f, TearResistance = 1f };
            actor.Elements[i] = element;

            var first = new Vector4(record.Particle1Position, 0f);
            positions[element.FirstParticle] = first;
            renderable[element.FirstParticle] = first;
            previous[element.FirstParticle] = first;
            velocities[element.FirstParticle] = record.Velocity1;
            angular[element.FirstParticle] = record.AngularVelocity1;
            orientations[element.FirstParticle] = record.Particle1Orientation;

            var second = new Vector4(record.Particle2Position, 0f);
            positions[element.SecondParticle] = second;
            renderable[element.SecondParticle] = second;
            previous[element.SecondParticle] = second;
            velocities[element.SecondParticle] = record.Velocity2;
            angular[element.SecondParticle] = record.AngularVelocity2;
            orientations[element.SecondParticle] = record.Particle2Orientation;
        }
    }

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        _rope = GetComponent<RopeActor>() ?? throw new InvalidOperationException("RopeLoader on " + Owner.Name + " needs a RopeActor on the same object.");
        _ropeCursor = GetComponent<LengthCursor>();
    }

    /// <inheritdoc />
    protected override void HandleEnabled() => _rope!.BlueprintLoaded += OnOnBlueprintLoaded;

    /// <inheritdoc />
    protected override void HandleDisabled() => _rope!.BlueprintLoaded -= OnOnBlueprintLoaded;

    private void OnOnBlueprintLoaded(RopeActor actor, RopeBlueprint blueprint)
    {
        if (_particleDataList is not null)
        {
            StartRoutine(WaitAndSet());
        }
    }

    private IEnumerator WaitAndSet()
    {
        yield return Wait.Seconds(0.1f);
        SetElementsPosition(_rope!);
        yield return Wait.Seconds(0.4f);
        SetElementsPosition(_rope!);
        yield return Wait.Seconds(0.4f);
        SetElementsPosition(_rope!);
        yield return Wait.Seconds(0.1f);
    }
}
