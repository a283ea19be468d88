/// <summary>
/// An event with three payload values. Its typed listeners form a list of their own beside the inherited list without
/// arguments: the typed <see cref="Execute(T1, T2, T3)"/> reaches only the typed list, the inherited
/// <see cref="AEvent.Execute"/> only the other.
/// </summary>
public abstract class AEvent<T1, T2, T3> : AEvent
{
    private Action<T1, T2, T3>[] _callback = [];

    /// <summary>Appends <paramref name="handler"/>; adding an equal handler again makes it run once more per raise.</summary>
    public void AddListener(Action<T1, T2, T3> handler) => _callback = ListenerList.Add(_callback, handler);

    /// <summary>Removes the last entry equal to <paramref name="handler"/>; a handler not listed changes nothing.</summary>
    public void RemoveListener(Action<T1, T2, T3> handler) => _callback = ListenerList.Remove(_callback, handler);

    /// <summary>Calls every typed listener with the payload values in order, in the order the listeners were added.</summary>
    public void Execute(T1 arg1, T2 arg2, T3 arg3)
    {
        var listeners = _callback;
        for (int i = 0; i < listeners.Length; i++)
        {
            listeners[i](arg1, arg2, arg3);
        }
    }
}
