using System.Numerics;

namespace Knotwork.LevelEditor;

/// <summary>One pin as captured; in a level's grid list only the cell and its revealed flag count.</summary>
[Serializable]
public struct PinData
{
    /// <summary>Index of the pin in the level root's pin list; 0 in the grid list.</summary>
    public int Index;

    /// <summary>The cell (grid list only).</summary>
    public Vector2i GridPos;

    /// <summary>True when the cell's pin is revealed, false when it is closed (grid list only).</summary>
    public bool IsRevealed;

    /// <summary>World position of the pin (plate and pin records only).</summary>
    public Vector3 Position;

    /// <summary>The pin's ring capacity (plate and pin records only).</summary>
    public int MaxCapacity;

    /// <summary>The rings stacked on the pin, bottom first (plate and pin records only).</summary>
    public List<HandlerData>? ConnectedHandlers;
}
