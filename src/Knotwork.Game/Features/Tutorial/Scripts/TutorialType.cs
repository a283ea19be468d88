namespace Orrery;

/// <summary>The kinds of tutorial; a member's name is the save-store key of its done flag.</summary>
public enum TutorialType
{
    /// <summary>No tutorial.</summary>
    None = 0,

    /// <summary>The hand that shows how to bring each movable ring home.</summary>
    Sort = 1,
}
