using System.Numerics;
using Knotwork.Engine.Mathematics;

namespace Knotwork.Engine.Physics;

/// <summary>
/// Queries over the live colliders (enabled, on active objects), each read at its transform's current pose.
/// A collider is a candidate when its layer's bit is set in the layer mask and the trigger option lets it through.
/// Directions are normalised here; a zero direction hits nothing. Ties go to the collider enabled first.
/// The "all" queries fill the buffer in collider order (the order the colliders were enabled), not by distance,
/// and stop when it is full.
/// </summary>
public static class Physics
{
    /// <summary>The layer mask with every layer set.</summary>
    public const int AllLayers = ~0;

    /// <summary>Whether queries with <see cref="TriggerQuery.UseGlobal"/> hit triggers; true unless changed.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/>.</summary>
    public static bool RayCast(Ray ray, out PhysicsHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        hit = default;
        var direction = VectorMath.Normalize(ray.Direction);
        if (direction == Vector3.Zero)
        {
            return false;
        }

        bool found = false;
        foreach (var collider in PhysicsWorld.Colliders)
        {
            if (IsCandidate(collider, layerMask, triggers) &&
                collider.RayCast(ray.Origin, direction, maxDistance, out var shapeHit) &&
                (!found || shapeHit.Distance < hit.Distance))
            {
                hit = new PhysicsHit(collider, shapeHit.Distance, shapeHit.Point, shapeHit.Normal);
                found = true;
            }
        }

        return found;
    }

    /// <summary>Every collider the ray enters within <paramref name="maxDistance"/>, written into <paramref name="results"/>; returns the count.</summary>
    public static int RayCastAll(Ray ray, PhysicsHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var direction = VectorMath.Normalize(ray.Direction);
        if (direction == Vector3.Zero)
        {
            return 0;
        }

        int count = 0;
        foreach (var collider in PhysicsWorld.Colliders)
        {
            if (count == results.Length)
            {
                break;
            }

            if (IsCandidate(collider, layerMask, triggers) &&
                collider.RayCast(ray.Origin, direction, maxDistance, out var shapeHit))
            {
                results[count++] = new PhysicsHit(collider, shapeHit.Distance, shapeHit.Point, shapeHit.Normal);
            }
        }

        return count;
    }

    /// <summary>
    /// The nearest collider that a sphere of <paramref name="radius"/>, moved from <paramref name="origin"/> along
    /// <paramref name="direction"/>, touches within <paramref name="maxDistance"/>; one it overlaps at the start is hit at distance 0.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out PhysicsHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        hit = default;
        var unit = VectorMath.Normalize(direction);
        if (unit == Vector3.Zero)
        {
            return false;
        }

        bool found = false;
        foreach (var collider in PhysicsWorld.Colliders)
        {
            if (IsCandidate(collider, layerMask, triggers) &&
                collider.SphereCast(origin, radius, unit, maxDistance, out var shapeHit) &&
                (!found || shapeHit.Distance < hit.Distance))
            {
                hit = new PhysicsHit(collider, shapeHit.Distance, shapeHit.Point, shapeHit.Normal);
                found = true;
            }
        }

        return found;
    }

    /// <summary>Every collider the moving sphere touches (as <see cref="SphereCast"/>), written into <paramref name="results"/>; returns the count.</summary>
    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, PhysicsHit[] results,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var unit = VectorMath.Normalize(direction);
        if (unit == Vector3.Zero)
        {
            return 0;
        }

        int count = 0;
        foreach (var collider in PhysicsWorld.Colliders)
        {
            if (count == results.Length)
            {
                break;
            }

            if (IsCandidate(collider, layerMask, triggers) &&
                collider.SphereCast(origin, radius, unit, maxDistance, out var shapeHit))
            {
                results[count++] = new PhysicsHit(collider, shapeHit.Distance, shapeHit.Point, shapeHit.Normal);
            }
        }

        return count;
    }

    private static bool IsCandidate(Collider collider, int layerMask, TriggerQuery triggers)
    {
        if ((layerMask & (1 << collider.Layer)) == 0)
        {
            return false;
        }

        return !collider.IsTrigger || triggers switch
        {
            TriggerQuery.Ignore => false,
            TriggerQuery.Collide => true,
            _ => QueriesHitTriggers,
        };
    }
}
