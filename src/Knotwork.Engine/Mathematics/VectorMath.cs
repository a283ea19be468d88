using System.Numerics;

namespace Knotwork.Engine.Mathematics;

/// <summary>Vector helpers with the engine's conventions (zero-safe normalising, horizontal distance).</summary>
public static class VectorMath
{
    /// <summary>Lengths at or below this normalise to the zero vector.</summary>
    public const float NormalizeEpsilon = 0.00001f;

    /// <summary>The unit vector along <paramref name="v"/>, or zero when its length is at most 0.00001.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        float length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector3.Zero;
    }

    /// <summary>The unit vector along <paramref name="v"/>, or zero when its length is at most 0.00001.</summary>
    public static Vector2 Normalize(Vector2 v)
    {
        float length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector2.Zero;
    }

    /// <summary>The distance between two points with both put at height 0.</summary>
    public static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDistance"/>.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? target : current + delta / distance * maxDistance;
    }
}
