using System.Collections;
using System.Runtime.InteropServices;

namespace Knotwork.Engine.Ropes;

/// <summary>
/// A rope's ordered, writable element list. It is the rope's stretch constraint list: what is written here is what
/// the solver projects from the next step on (links whose particles are not active particles of the rope are skipped).
/// </summary>
public sealed class RopeElementList : IReadOnlyList<RopeElement>
{
    private readonly RopeActor _owner;
    private readonly List<RopeElement> _items = [];

    internal RopeElementList(RopeActor owner) => _owner = owner;

    /// <summary>Number of elements.</summary>
    public int Count => _items.Count;

    /// <summary>The element at <paramref name="index"/>; setting it changes the rope's constraint from the next step.</summary>
    public RopeElement this[int index]
    {
        get => _items[index];
        set
        {
            _items[index] = value;
            _owner.NotifyElementsEdited();
        }
    }

    /// <summary>Appends an element.</summary>
    public void Add(RopeElement element)
    {
        _items.Add(element);
        _owner.NotifyElementsEdited();
    }

    /// <inheritdoc />
    public IEnumerator<RopeElement> GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal Span<RopeElement> AsSpan() => CollectionsMarshal.AsSpan(_items);

    internal void Insert(int index, RopeElement element) => _items.Insert(index, element);

    internal void RemoveAt(int index) => _items.RemoveAt(index);

    internal void Clear() => _items.Clear();

    internal void SetCount(int count)
    {
        if (count < _items.Count)
        {
            _items.RemoveRange(count, _items.Count - count);
        }
    }

    internal void AddSilently(RopeElement element) => _items.Add(element);
}
