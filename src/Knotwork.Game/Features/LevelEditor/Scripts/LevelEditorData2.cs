using Knotwork.Engine;

namespace Knotwork.LevelEditor;

/// <summary>The older level record set, kept so that content written with it still loads; the game never reads one.</summary>
public class LevelEditorData2 : Asset
{
    /// <summary>Every rope of the level.</summary>
    public List<RopeData2> Ropes = [];

    /// <summary>The board plates and their pins.</summary>
    public List<PlaneData2> Planes = [];
}
