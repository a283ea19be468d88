using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Mathematics;

namespace Knotwork.Desktop.Testing;

/// <summary>Ray against a box collider standing in for one: a box of half extents around a transform, in its local frame.</summary>
internal static class RayBox
{
    /// <summary>Whether <paramref name="ray"/> meets the box at a distance of 0 or more.</summary>
    public static bool Hits(Ray ray, Transform box, Vector3 halfExtents)
    {
        var origin = box.InverseTransformPoint(ray.Origin);
        var direction = box.InverseTransformDirection(ray.Direction);
        float near = 0f, far = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], h = halfExtents[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < -h || o > h)
                {
                    return false;
                }

                continue;
            }

            float t1 = (-h - o) / d, t2 = (h - o) / d;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
            if (near > far)
            {
                return false;
            }
        }

        return true;
    }
}
