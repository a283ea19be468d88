/// <summary>
/// An event without payload, and the base of the typed events. <see cref="Execute"/> calls every listener at once, in
/// the order they were added, before it returns; a listener added or removed during a raise takes part from the next
/// raise on, and an exception in a listener ends the raise and reaches the raiser.
/// </summary>
public abstract class AEvent : IEvent
{
    private Action[] _callback = [];

    /// <summary>Appends <paramref name="handler"/>; adding an equal handler again makes it run once more per raise.</summary>
    public virtual void AddListener(Action handler) => _callback = ListenerList.Add(_callback, handler);

    /// <summary>Removes the last entry equal to <paramref name="handler"/>; a handler not listed changes nothing.</summary>
    public void RemoveListener(Action handler) => _callback = ListenerList.Remove(_callback, handler);

    /// <summary>Calls the listeners without arguments; on a typed event the typed listeners are not called.</summary>
    public void Execute()
    {
        var listeners = _callback;
        for (int i = 0; i < listeners.Length; i++)
        {
            listeners[i]();
        }
    }
}
