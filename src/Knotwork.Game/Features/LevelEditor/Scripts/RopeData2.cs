using System.Numerics;
using Knotwork.Engine.Ropes;

namespace Knotwork.LevelEditor;

/// <summary>An older rope record.</summary>
[Serializable]
public struct RopeData2
{
    /// <summary>World position of the rope object.</summary>
    public Vector3 Position;

    /// <summary>Index of the rope in the level root's rope list.</summary>
    public int RopeIndex;

    /// <summary>The rope's rest length.</summary>
    public float RestLength;

    /// <summary>The rope definition's path, in path order.</summary>
    public List<RopeControlPoint> ControlPoints = [];

    /// <summary>One entry per element of the rope.</summary>
    public List<RopeParticleData> ParticleData = [];

    /// <summary>A second element list.</summary>
    public List<RopeParticleData> ParticleData2 = [];

    /// <summary>The handles at the rope's ends.</summary>
    public List<HandlerData2> HandlerData2s = [];

    /// <summary>An empty record.</summary>
    public RopeData2()
    {
    }
}
