using Knotwork;
using Knotwork.Engine;

namespace Orrery;

/// <summary>What the listeners of a level start need: the level's rings, its move budget, hard flag and background.</summary>
public class LevelData
{
    /// <summary>The level root's own ring list (the same list object, not a copy): every ring, fixed and movable.</summary>
    public List<RingView> Screws = [];

    /// <summary>The level's move budget.</summary>
    public int MoveCount;

    /// <summary>Whether the hard-level banner is shown.</summary>
    public bool IsHardLevel;

    /// <summary>The level's background colour.</summary>
    public Color BackgroundColor;
}
