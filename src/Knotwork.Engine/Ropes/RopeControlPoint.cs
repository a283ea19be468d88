using System.Numerics;

namespace Knotwork.Engine.Ropes;

/// <summary>
/// A control point of a rope's path, in the rope object's space. The path between two points is the cubic curve
/// through this point's <see cref="OutTangent"/> handle and the next point's <see cref="InTangent"/> handle.
/// </summary>
[Serializable]
public sealed class RopeControlPoint
{
    /// <summary>How an editor couples the two tangents.</summary>
    public RopeTangentMode TangentMode = RopeTangentMode.Aligned;

    /// <summary>The incoming handle, as an offset from <see cref="Position"/>.</summary>
    public Vector3 InTangent;

    /// <summary>The point the path passes through.</summary>
    public Vector3 Position;

    /// <summary>The outgoing handle, as an offset from <see cref="Position"/>.</summary>
    public Vector3 OutTangent;

    /// <summary>The rope's "up" here; particle orientations carry it along the path.</summary>
    public Vector3 Normal = Vector3.UnitY;

    /// <summary>Mass of the particles generated near this point; 0 pins them in place.</summary>
    public float Mass = 0.1f;

    /// <summary>Carried for the content; particles have no rotational dynamics.</summary>
    public float RotationalMass = 0.1f;

    /// <summary>Multiplies the blueprint's thickness for particles near this point.</summary>
    public float Thickness = 1f;

    /// <summary>Carried for the content and the chain renderer.</summary>
    public Color Color = Color.White;

    /// <summary>Carried for the content; every particle collides with every other.</summary>
    public int Filter;

    /// <summary>The point's name.</summary>
    public string Name = "";
}
