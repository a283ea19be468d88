using System.Numerics;
using Knotwork.Engine.Ropes;

namespace Knotwork.LevelEditor;

/// <summary>The captured state of one rope: which rope of the level root, its elements in solver space and its rings.</summary>
[Serializable]
public struct RopeData
{
    /// <summary>World position of the rope object at capture.</summary>
    public Vector3 Position;

    /// <summary>World rotation of the rope object at capture.</summary>
    public Quaternion Rotation;

    /// <summary>Index of the rope in the level root's rope list.</summary>
    public int RopeIndex;

    /// <summary>The rope's rest length at capture.</summary>
    public float RestLength;

    /// <summary>A copy of the rope definition's path, in path order; read only by the carried rope builders.</summary>
    public List<RopeControlPoint> ControlPoints = [];

    /// <summary>One entry per structural element of the rope, in element order.</summary>
    public List<RopeParticleData> ParticleData = [];

    /// <summary>Left empty by the capture.</summary>
    public List<RopeParticleData> ParticleData2 = [];

    /// <summary>The rings that hold the rope's ends, in the order of the rope's attachments.</summary>
    public List<HandlerData> Handlers = [];

    /// <summary>An empty record.</summary>
    public RopeData()
    {
    }
}
