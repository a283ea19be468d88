using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Logging;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Ropes;
using Knotwork.Engine.Tweening;
using Orrery;

namespace Knotwork;

/// <summary>
/// Reads the rope solver's particle contacts into each rope's contact record, then announces
/// <see cref="GameEvents.HandlePossibleMatchs"/>: at once when the level is ready, shortly after every move ends, and
/// again when the ropes freeze after it, unless the level has finished since that move ended.
/// </summary>
public class SolverCollisionChecker : Component
{
    // Touches closer in height than this are ropes lying side by side, not one over the other.
    private const float MinHeightDifference = 0.01f;

    // Read a moment after a move ends, while the ropes still settle; they freeze only a second later.
    private const float ScanDelay = 0.1f;

    private RopeSolver? _solver;
    private TweenSequence? _checkSequence;

    // Set when the level finishes: the scans of the move that ended before stay off until another move ends.
    private bool _isScanKilled;

    /// <inheritdoc />
    protected override void HandleCreated() => _solver = GetComponent<RopeSolver>();

    /// <inheritdoc />
    protected override void HandleEnabled()
    {
        EventManager.Get<LevelEvents.LevelLoadingPopupClosed>().AddListener(OnLevelLoadingPopupClosed);
        EventManager.Get<GameEvents.RingMovementCompleted>().AddListener(OnRingMovementCompleted);
        EventManager.Get<LevelEvents.LevelFinished>().AddListener(OnLevelFinished);
    }

    /// <inheritdoc />
    protected override void HandleDisabled()
    {
        EventManager.Get<LevelEvents.LevelLoadingPopupClosed>().RemoveListener(OnLevelLoadingPopupClosed);
        EventManager.Get<GameEvents.RingMovementCompleted>().RemoveListener(OnRingMovementCompleted);
        EventManager.Get<LevelEvents.LevelFinished>().RemoveListener(OnLevelFinished);
        _checkSequence?.Kill();
    }

    /// <summary>The scan of the settled ropes, as they freeze after a move; skipped once the level has finished.</summary>
    public void CheckSettledContacts()
    {
        if (!_isScanKilled)
        {
            CheckValidContacts();
        }
    }

    /// <summary>
    /// Shows a debug cross at <paramref name="position"/> for <paramref name="duration"/> seconds of game time: three
    /// lines of <paramref name="color"/>, left to right, up to down and forward to back, each reaching
    /// <paramref name="radius"/> on both sides of the position.
    /// </summary>
    public static void DrawCross(Vector3 position, float radius, Color color, float duration)
    {
        var lines = RenderSystem.DebugLines;
        lines.Add(position - Vector3.UnitX * radius, position + Vector3.UnitX * radius, color, duration);
        lines.Add(position + Vector3.UnitY * radius, position - Vector3.UnitY * radius, color, duration);
        lines.Add(position + Vector3.UnitZ * radius, position - Vector3.UnitZ * radius, color, duration);
    }

    private void OnLevelLoadingPopupClosed()
    {
        _isScanKilled = false;
        CheckValidContacts();
    }

    private void OnRingMovementCompleted(RingView ringView, bool isValidMove)
    {
        _isScanKilled = false;
        _checkSequence?.Kill();
        _checkSequence = TweenSequence.Create(this).Insert(ScanDelay, CheckValidContacts);
    }

    private void OnLevelFinished()
    {
        _isScanKilled = true;
        _checkSequence?.Kill();
    }

    private void CheckValidContacts()
    {
        // A level replaced this frame lingers until the frame's end; its board must not decide the attempt just begun.
        if (Owner.IsDestroyRequested)
        {
            return;
        }

        var solver = _solver;
        if (solver is not null && solver.IsAlive)
        {
            RecordContacts(solver);
        }

        // The match pass hangs on this signal, so it is raised even when the content is broken.
        EventManager.Get<GameEvents.HandlePossibleMatchs>().Execute();
    }

    private static void RecordContacts(RopeSolver solver)
    {
        string? skippedRope = null;
        foreach (var actor in solver.Actors)
        {
            var record = RecordOf(actor);
            if (record is null)
            {
                skippedRope ??= actor.Name;
                continue;
            }

            record.ResetContacts();
        }

        var actors = solver.ParticleActors;
        var simplices = solver.Simplices;
        var simplexParticles = solver.SimplexParticles;
        var solverFrame = solver.Transform;
        foreach (var contact in solver.Contacts)
        {
            var simplexA = simplices[contact.SimplexA];
            var simplexB = simplices[contact.SimplexB];
            var recordA = RecordOf(actors[simplexParticles[simplexA.Start]]);
            for (int i = 0; i < simplexA.Size; i++)
            {
                int particleA = simplexParticles[simplexA.Start + i];
                var ropeA = actors[particleA];
                var positionA = solverFrame.TransformPoint(solver.Positions[particleA].AsVector3());
                for (int j = 0; j < simplexB.Size; j++)
                {
                    int particleB = simplexParticles[simplexB.Start + j];
                    var ropeB = actors[particleB];
                    if (ReferenceEquals(ropeA, ropeB))
                    {
                        continue;
                    }

                    // Heights in the rope simulation's own units, so a level drawn at another scale reads the same.
                    float heightDifference = solver.Positions[particleA].Y - solver.Positions[particleB].Y;
                    if (MathF.Abs(heightDifference) < MinHeightDifference)
                    {
                        continue;
                    }

                    var recordB = RecordOf(ropeB);
                    if (ropeA is null || ropeB is null || recordA is null || recordB is null)
                    {
                        skippedRope ??= (recordA is null ? ropeA : ropeB)?.Name ?? "(no rope)";
                        continue;
                    }

                    var positionB = solverFrame.TransformPoint(solver.Positions[particleB].AsVector3());
                    recordA.AddContactInfo(ropeB, Contact(particleA, particleB, positionA, ropeB, heightDifference));
                    recordB.AddContactInfo(ropeA, Contact(particleB, particleA, positionB, ropeA, -heightDifference));
                }
            }
        }

        foreach (var actor in solver.Actors)
        {
            RecordOf(actor)?.HandleContactInfos();
        }

        if (skippedRope is not null)
        {
            Log.Warning("Rope actor " + skippedRope + " has no rope contact record; its contacts were skipped.");
        }
    }

    private static ContactInfo Contact(int particle, int otherParticle, Vector3 point, RopeActor otherRope, float heightDifference) =>
        new()
        {
            ParticleIndex = particle,
            ParticleIndex2 = otherParticle,
            ContactPoint = point,
            ContactRope = otherRope,
            Placement = heightDifference > 0f ? ContactInfo.ContactPlacement.Above : ContactInfo.ContactPlacement.Below,
        };

    private static RopeCollisionController? RecordOf(RopeActor? actor) =>
        actor?.GetComponent<RopeController>()?.CollisionController;
}
