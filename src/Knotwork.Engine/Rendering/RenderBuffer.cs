namespace Knotwork.Engine.Rendering;

/// <summary>A growable array that keeps its storage between frames, so refilling it allocates only when it grows.</summary>
internal sealed class RenderBuffer<T>
{
    private T[] _items;

    public RenderBuffer(int capacity = 16) => _items = new T[capacity];

    public int Count { get; private set; }

    public ReadOnlySpan<T> Items => new(_items, 0, Count);

    public Span<T> Writable => new(_items, 0, Count);

    public void Clear() => Count = 0;

    /// <summary>Keeps the first <paramref name="count"/> items.</summary>
    public void Truncate(int count) => Count = Math.Clamp(count, 0, Count);

    public void Add(in T item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count++] = item;
    }

    /// <summary>Makes room for <paramref name="count"/> more items and returns them, uninitialised, to be written.</summary>
    public Span<T> Append(int count)
    {
        if (Count + count > _items.Length)
        {
            Array.Resize(ref _items, Math.Max(_items.Length * 2, Count + count));
        }

        var span = new Span<T>(_items, Count, count);
        Count += count;
        return span;
    }
}
