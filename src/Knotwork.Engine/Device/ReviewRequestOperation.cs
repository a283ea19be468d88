namespace Knotwork.Engine.Device;

/// <summary>A review request in progress; when it succeeds it carries the ticket that launching the review needs.</summary>
public sealed class ReviewRequestOperation : ReviewOperation
{
    internal ReviewRequestOperation()
    {
    }

    /// <summary>The ticket, once the request has succeeded; none otherwise.</summary>
    public ReviewTicket? Ticket { get; private set; }

    internal override void Complete(string? error)
    {
        Ticket = error is null ? new ReviewTicket() : null;
        base.Complete(error);
    }
}
