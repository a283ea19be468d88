namespace Knotwork.Engine.Ropes;

/// <summary>How an editor keeps a control point's two tangents together; the path itself reads only the tangents.</summary>
public enum RopeTangentMode
{
    /// <summary>Tangents point in opposite directions, with their own lengths.</summary>
    Aligned,

    /// <summary>Tangents are mirror images of each other.</summary>
    Mirrored,

    /// <summary>Tangents are edited independently.</summary>
    Free,
}
