namespace Knotwork.Engine.Device;

/// <summary>The store's permission to show one review prompt, returned by a successful review request.</summary>
public sealed class ReviewTicket
{
    internal ReviewTicket()
    {
    }
}
