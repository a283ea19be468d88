using System.Numerics;

namespace Knotwork.LevelEditor;

/// <summary>An older pin record.</summary>
[Serializable]
public struct PinData2
{
    /// <summary>World position of the pin.</summary>
    public Vector3 Position;

    /// <summary>How many handles the pin holds.</summary>
    public int MaxCapacity;

    /// <summary>The handles stacked on the pin, bottom first.</summary>
    public List<HandlerData2> ConnectedHandlers = [];

    /// <summary>An empty record.</summary>
    public PinData2()
    {
    }
}
