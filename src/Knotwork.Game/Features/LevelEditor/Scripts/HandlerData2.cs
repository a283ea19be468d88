using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Ropes;

namespace Knotwork.LevelEditor;

/// <summary>An older ring record; levels keep an empty list of them.</summary>
[Serializable]
public struct HandlerData2
{
    /// <summary>The ring's object.</summary>
    public SceneObject? Handler;

    /// <summary>World position of the ring.</summary>
    public Vector3 Position;

    /// <summary>World rotation of the ring.</summary>
    public Quaternion Rotation;

    /// <summary>Whether the ring was locked in place.</summary>
    public bool IsLocked;

    /// <summary>Index of the ring's rope in the level root's rope list.</summary>
    public int ConnectedRopeIndex;

    /// <summary>The particle group held by the rope attachment that holds the ring.</summary>
    public RopeEnd ControlPoint;
}
