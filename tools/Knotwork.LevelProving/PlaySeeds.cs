namespace Knotwork.LevelProving;

/// <summary>
/// Seeds that are the same in every process and run (a string's own hash code changes from process to process, so
/// purposes are hashed here), and that leave the level's name out: a level keeps its plays, and so its figures, when
/// it is renamed or moves in the play order, as candidates do when they join the set.
/// </summary>
public static class PlaySeeds
{
    /// <summary>The seed of play <paramref name="index"/> of <paramref name="purpose"/> ("solution human60", "order 1,2>3,4 ...").</summary>
    public static int Of(string purpose, int index) => Mix(Hash(purpose), index);

    /// <summary>A seed drawn from <paramref name="seed"/> for another use, so that two generators do not draw alike.</summary>
    public static int Mix(int seed, int salt)
    {
        unchecked
        {
            uint mixed = (uint)seed * 0x9E3779B1u ^ (uint)salt * 0x85EBCA77u;
            mixed ^= mixed >> 15;
            mixed *= 0xC2B2AE3Du;
            mixed ^= mixed >> 13;
            return (int)(mixed & 0x7fffffff);
        }
    }

    private static int Hash(string text)
    {
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in text)
            {
                hash = (hash ^ c) * 16777619;
            }

            return (int)(hash & 0x7fffffff);
        }
    }
}
