namespace Orrery;

/// <summary>A tutorial the designers list for a level, counted from 1.</summary>
[Serializable]
public struct Tutorial
{
    /// <summary>Which tutorial.</summary>
    public TutorialType Type;

    /// <summary>The level it is shown on, counted from 1.</summary>
    public int Level;
}
