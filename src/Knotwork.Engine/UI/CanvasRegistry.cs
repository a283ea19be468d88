namespace Knotwork.Engine.UI;

/// <summary>The enabled canvases, in the order they were enabled, and the root ones sorted for this frame.</summary>
internal static class CanvasRegistry
{
    private static readonly List<Canvas> Enabled = [];
    private static readonly List<Canvas> Sorted = [];

    public static void Add(Canvas canvas) => Enabled.Add(canvas);

    public static void Remove(Canvas canvas) => Enabled.Remove(canvas);

    /// <summary>The enabled root canvases back to front: by sort order, ties in enable order (a stable insertion sort).</summary>
    public static List<Canvas> SortedRoots()
    {
        Sorted.Clear();
        for (int i = 0; i < Enabled.Count; i++)
        {
            var canvas = Enabled[i];
            if (!canvas.IsRootCanvas)
            {
                continue;
            }

            int at = Sorted.Count;
            while (at > 0 && Sorted[at - 1].SortOrder > canvas.SortOrder)
            {
                at--;
            }

            Sorted.Insert(at, canvas);
        }

        return Sorted;
    }

    public static void Reset()
    {
        Enabled.Clear();
        Sorted.Clear();
    }
}
