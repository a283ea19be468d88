using System.Numerics;

namespace Knotwork.LevelEditor;

/// <summary>An older board plate record.</summary>
[Serializable]
public struct PlaneData2
{
    /// <summary>World position of the plate.</summary>
    public Vector3 Position;

    /// <summary>Scale of the plate.</summary>
    public Vector3 Scale;

    /// <summary>The pins on the plate.</summary>
    public List<PinData2> ConnectedPins = [];

    /// <summary>An empty record.</summary>
    public PlaneData2()
    {
    }
}
