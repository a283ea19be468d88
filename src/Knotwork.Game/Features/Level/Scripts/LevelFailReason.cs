public enum LevelFailReason
{
    None = 0,
    OutOfMove = 1,
    TimesUp = 2,
}
