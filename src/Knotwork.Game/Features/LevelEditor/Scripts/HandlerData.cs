using System.Numerics;
using Knotwork.Engine.Ropes;

namespace Knotwork.LevelEditor;

/// <summary>One ring, an end piece of a rope, as captured.</summary>
[Serializable]
public struct HandlerData
{
    /// <summary>Index of the ring in the level root's ring list.</summary>
    public int Index;

    /// <summary>World position of the ring.</summary>
    public Vector3 Position;

    /// <summary>World rotation of the ring.</summary>
    public Quaternion Rotation;

    /// <summary>Whether the ring can be moved (pin records only).</summary>
    public bool CanMove;

    /// <summary>Index of the ring's rope in the level root's rope list (pin records only).</summary>
    public int ConnectedRopeIndex;

    /// <summary>The particle group held by the rope attachment that holds this ring (pin records only); never read.</summary>
    public RopeEnd ControlPoint;

    /// <summary>Never filled.</summary>
    public Quaternion RotatorRotation;
}
