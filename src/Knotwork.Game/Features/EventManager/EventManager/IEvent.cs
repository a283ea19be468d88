/// <summary>Marks an event object of the bus; the hub stores its events under this type.</summary>
public interface IEvent
{
}
