using Knotwork.Engine.Mathematics;

/// <summary>List utilities: the seeded in-place shuffle, a random pick and removing the last item.</summary>
public static class ListExtension
{
    private static readonly System.Random _rng = new();

    /// <summary>
    /// Shuffles <paramref name="list"/> in place from the back: a list of count c takes exactly c − 1 draws from
    /// <paramref name="random"/> (bounds c down to 2), so a seeded generator always gives the same order. Without a
    /// generator a freshly seeded one is used.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list, System.Random? random)
    {
        random ??= new System.Random();
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>Shuffles <paramref name="list"/> in place with the class's own generator.</summary>
    public static void Shuffle<T>(this IList<T> list) => list.Shuffle(_rng);

    /// <summary>One item picked with the engine's global generator; a single item is returned without a draw.</summary>
    public static T Random<T>(this IList<T> list)
    {
        if (list.Count == 0)
        {
            throw new IndexOutOfRangeException("List needs at least one entry to call Random()");
        }

        if (list.Count == 1)
        {
            return list[0];
        }

        return list[EngineRandom.Range(0, list.Count)];
    }

    /// <summary>Removes and returns the last item, or returns the default value and leaves an empty list as it is.</summary>
    public static T? RemoveLast<T>(this IList<T> list)
    {
        if (list.Count == 0)
        {
            return default;
        }

        int last = list.Count - 1;
        var item = list[last];
        list.RemoveAt(last);
        return item;
    }
}
