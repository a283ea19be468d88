/// <summary>
/// Copy-on-write listener arrays: every add or remove builds a new array, so a raise can walk the array it read
/// without copying it, and changes made by listeners during that raise only reach the next one.
/// </summary>
internal static class ListenerList
{
    /// <summary>A new array: the old entries in order, then <paramref name="handler"/>; equal entries may repeat.</summary>
    public static TDelegate[] Add<TDelegate>(TDelegate[] listeners, TDelegate handler)
        where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(handler);
        var result = new TDelegate[listeners.Length + 1];
        Array.Copy(listeners, result, listeners.Length);
        result[^1] = handler;
        return result;
    }

    /// <summary>
    /// A new array without the last entry equal to <paramref name="handler"/> (same target, same method), or the same
    /// array when there is none.
    /// </summary>
    public static TDelegate[] Remove<TDelegate>(TDelegate[] listeners, TDelegate handler)
        where TDelegate : Delegate
    {
        for (int i = listeners.Length - 1; i >= 0; i--)
        {
            if (!listeners[i].Equals(handler))
            {
                continue;
            }

            if (listeners.Length == 1)
            {
                return [];
            }

            var result = new TDelegate[listeners.Length - 1];
            Array.Copy(listeners, 0, result, 0, i);
            Array.Copy(listeners, i + 1, result, i, listeners.Length - i - 1);
            return result;
        }

        return listeners;
    }
}
