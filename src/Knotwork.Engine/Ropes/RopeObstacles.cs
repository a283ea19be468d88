using System.Numerics;
using Knotwork.Engine.Physics;

namespace Knotwork.Engine.Ropes;

/// <summary>
/// Takes the physics colliders on a solver's obstacle layers into the solver as static colliders, in solver space.
/// Obstacles are rebuilt only when the set of colliders changes, so a resting level pays one version compare per step.
/// </summary>
internal static class RopeObstacles
{
    private static readonly List<RopeCollider> Gathered = [];

    public static void Refresh(RopeSolver solver)
    {
        if (solver.ObstacleLayers == 0 || solver.ObstacleVersion == PhysicsWorld.ColliderVersion)
        {
            return;
        }

        solver.ObstacleVersion = PhysicsWorld.ColliderVersion;
        var toSolver = solver.Transform;
        var inverseRotation = Quaternion.Inverse(toSolver.Rotation);
        // Sizes too go into solver units: a solver under a scaled object simulates in its own, unscaled units.
        var solverScale = Vector3.Abs(toSolver.LossyScale);
        float radiusScale = 1f / MathF.Max(solverScale.X, MathF.Max(solverScale.Y, solverScale.Z));
        Gathered.Clear();
        foreach (var collider in PhysicsWorld.Colliders)
        {
            if (collider.IsTrigger || (solver.ObstacleLayers & (1 << collider.Layer)) == 0)
            {
                continue;
            }

            switch (collider)
            {
                case CapsuleCollider capsule:
                    var c = capsule.WorldCapsule;
                    Gathered.Add(RopeCollider.Capsule(toSolver.InverseTransformPoint(c.PointA), toSolver.InverseTransformPoint(c.PointB), c.Radius * radiusScale));
                    break;
                case SphereCollider sphere:
                    var s = sphere.WorldSphere;
                    Gathered.Add(RopeCollider.Sphere(toSolver.InverseTransformPoint(s.Center), s.Radius * radiusScale));
                    break;
                case BoxCollider box:
                    var b = box.WorldBox;
                    Gathered.Add(RopeCollider.Box(toSolver.InverseTransformPoint(b.Center), b.HalfExtents / solverScale, inverseRotation * b.Rotation));
                    break;
            }
        }

        solver.SetStaticColliders(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Gathered));
    }
}
