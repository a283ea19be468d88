using System.Numerics;

namespace Knotwork.LevelEditor;

/// <summary>One board plate and the pins on it, as captured.</summary>
[Serializable]
public struct PlaneData
{
    /// <summary>Index of the plate in the level root's plate list.</summary>
    public int Index;

    /// <summary>World position of the plate.</summary>
    public Vector3 Position;

    /// <summary>World rotation of the plate.</summary>
    public Quaternion Rotation;

    /// <summary>Always (1, 1, 1).</summary>
    public Vector3 Scale;

    /// <summary>The pins that stand on the plate.</summary>
    public List<PinData> ConnectedPins = [];

    /// <summary>An empty record.</summary>
    public PlaneData()
    {
    }
}
