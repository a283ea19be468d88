using System.Numerics;
using Knotwork.Engine.Mathematics;
using Knotwork.Engine.Rendering;

namespace Knotwork;

/// <summary>Where a finger's ray meets a level plane, for the drag inputs.</summary>
public static class FingerRays
{
    /// <summary>The point where <paramref name="ray"/> reaches height <paramref name="y"/>: origin + direction × (origin.y − y) / −direction.y.</summary>
    public static Vector3 RayToPointAtY(Ray ray, float y)
    {
        float t = (ray.Origin.Y - y) / -ray.Direction.Y;
        return ray.Origin + ray.Direction * t;
    }

    /// <summary>
    /// The ground point (height 0) of <paramref name="ray"/>; false for a ray that does not descend, which never
    /// meets the ground ahead of the camera, so the finger event is better ignored than divided by zero.
    /// </summary>
    public static bool TryGroundPoint(Ray ray, out Vector3 point)
    {
        if (!(ray.Direction.Y < 0f))
        {
            point = default;
            return false;
        }

        point = RayToPointAtY(ray, 0f);
        return true;
    }

    /// <summary>
    /// The ray of <paramref name="camera"/> through <paramref name="screenPosition"/> and its ground point; false
    /// without a live camera or when the ray does not descend.
    /// </summary>
    public static bool TryCast(Camera? camera, Vector2 screenPosition, out Ray ray, out Vector3 ground)
    {
        ground = default;
        if (camera is not { IsAlive: true })
        {
            ray = default;
            return false;
        }

        ray = camera.ScreenPointToRay(screenPosition);
        return TryGroundPoint(ray, out ground);
    }
}
