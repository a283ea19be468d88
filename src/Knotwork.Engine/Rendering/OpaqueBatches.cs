namespace Knotwork.Engine.Rendering;

/// <summary>
/// A frame's opaque items gathered into batches and ordered for drawing: plain items sharing one mesh and one material
/// form one batch (a backend may bake it into a single draw), every other item is a batch of its own, and batches go
/// near to far by their nearest member, so the board and the backdrop, drawn last, are mostly hidden before they are
/// shaded. Reuses its storage between frames.
/// </summary>
public sealed class OpaqueBatches
{
    private int[] _members = new int[64];
    private bool[] _taken = new bool[64];
    private Batch[] _batches = new Batch[64];

    /// <summary>How many batches the last <see cref="Build"/> made.</summary>
    public int Count { get; private set; }

    /// <summary>Groups and orders <paramref name="items"/>; batch members keep the items' order.</summary>
    public void Build(ReadOnlySpan<DrawItem> items)
    {
        if (_members.Length < items.Length)
        {
            _members = new int[items.Length * 2];
            _taken = new bool[items.Length * 2];
            _batches = new Batch[items.Length * 2];
        }

        var taken = _taken.AsSpan(0, items.Length);
        taken.Clear();
        int filled = 0;
        Count = 0;
        for (int i = 0; i < items.Length; i++)
        {
            if (taken[i])
            {
                continue;
            }

            ref readonly var first = ref items[i];
            int start = filled;
            float nearest = first.Depth;
            _members[filled++] = i;
            // A frame holds a few dozen opaque items; a scan per batch costs less than hashing them.
            for (int j = i + 1; j < items.Length && !first.IsInstanced; j++)
            {
                ref readonly var other = ref items[j];
                if (!taken[j] && !other.IsInstanced && ReferenceEquals(other.Mesh, first.Mesh) &&
                    ReferenceEquals(other.Material, first.Material))
                {
                    taken[j] = true;
                    _members[filled++] = j;
                    nearest = MathF.Min(nearest, other.Depth);
                }
            }

            _batches[Count++] = new Batch(start, filled - start, nearest);
        }

        SortNearFirst(_batches.AsSpan(0, Count));
    }

    /// <summary>The item indices of batch <paramref name="batch"/> (0 nearest).</summary>
    public ReadOnlySpan<int> Members(int batch) => _members.AsSpan(_batches[batch].Start, _batches[batch].Count);

    // Insertion sort: stable, so batches at one depth keep the order their renderers were enabled in.
    private static void SortNearFirst(Span<Batch> batches)
    {
        for (int i = 1; i < batches.Length; i++)
        {
            var batch = batches[i];
            int j = i - 1;
            while (j >= 0 && batches[j].Depth > batch.Depth)
            {
                batches[j + 1] = batches[j];
                j--;
            }

            batches[j + 1] = batch;
        }
    }

    private readonly record struct Batch(int Start, int Count, float Depth);
}
