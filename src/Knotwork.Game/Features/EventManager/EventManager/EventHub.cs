/// <summary>Keeps exactly one instance per event class, created on its first request and never dropped.</summary>
public sealed class EventHub
{
    private readonly Dictionary<Type, IEvent> _events = [];

    /// <summary>The hub's instance of <typeparamref name="T"/>, created on the first request.</summary>
    public T Get<T>() where T : AEvent, new()
    {
        if (!_events.TryGetValue(typeof(T), out var found))
        {
            found = new T();
            _events.Add(typeof(T), found);
        }

        return (T)found;
    }
}
