namespace Knotwork.Engine;

/// <summary>
/// The components of one loop pass, kept sorted by execution order then scene order. Iteration goes over a snapshot
/// that is only rebuilt after a change, so components may join or leave during the pass without allocation.
/// </summary>
internal sealed class ComponentPass
{
    private readonly List<Component> _items = [];
    private Component[] _snapshot = new Component[16];
    private int _snapshotCount;
    private bool _dirty;

    public int Count => _items.Count;

    public void Add(Component component)
    {
        int order = component.TypeInfo.ExecutionOrder;
        int index = _items.Count;
        while (index > 0 && Compare(_items[index - 1], order, component.SceneOrder) > 0)
        {
            index--;
        }

        _items.Insert(index, component);
        _dirty = true;
    }

    public void Remove(Component component)
    {
        if (_items.Remove(component))
        {
            _dirty = true;
        }
    }

    public void Clear()
    {
        if (_items.Count > 0)
        {
            _items.Clear();
            _dirty = true;
        }
    }

    /// <summary>The current members; valid until the next call. Entries past <paramref name="count"/> are stale.</summary>
    public Component[] Snapshot(out int count)
    {
        if (_dirty)
        {
            if (_snapshot.Length < _items.Count)
            {
                _snapshot = new Component[Math.Max(_items.Count, _snapshot.Length * 2)];
            }

            _items.CopyTo(_snapshot);
            _snapshotCount = _items.Count;
            _dirty = false;
        }

        count = _snapshotCount;
        return _snapshot;
    }

    private static int Compare(Component existing, int order, long sceneOrder)
    {
        int byOrder = existing.TypeInfo.ExecutionOrder.CompareTo(order);
        return byOrder != 0 ? byOrder : existing.SceneOrder.CompareTo(sceneOrder);
    }
}
