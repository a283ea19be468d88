/// <summary>Why a level was lost; stored as its integer value in the level's save record.</summary>
public enum LevelFailReason
{
    None = 0,
    OutOfMove = 1,
    TimesUp = 2,
}
