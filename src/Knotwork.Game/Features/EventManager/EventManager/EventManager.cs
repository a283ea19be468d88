/// <summary>
/// The event bus: one object per event class for the whole run. Listen with <c>Get&lt;E&gt;().AddListener</c> when
/// created or enabled and remove in the matching destroyed or disabled step; raise with <c>Get&lt;E&gt;().Execute</c>.
/// Main thread only.
/// </summary>
public static class EventManager
{
    private static readonly EventHub _eventHub = new();

    /// <summary>The single instance of the event class <typeparamref name="T"/>.</summary>
    public static T Get<T>() where T : AEvent, new() => _eventHub.Get<T>();
}
