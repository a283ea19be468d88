using System.Numerics;

namespace Knotwork.Engine.Ropes;

/// <summary>A point of a rope's smoothed path with its frame: unit tangent, unit normal and binormal = tangent × normal.</summary>
/// <param name="Position">The point on the path.</param>
/// <param name="Tangent">Unit direction of the path, toward its end.</param>
/// <param name="Normal">Unit normal, the particles' carried "up" made perpendicular to the tangent.</param>
/// <param name="Binormal">Unit vector <c>Vector3.Cross(Tangent, Normal)</c>.</param>
public readonly record struct RopePathFrame(Vector3 Position, Vector3 Tangent, Vector3 Normal, Vector3 Binormal);
