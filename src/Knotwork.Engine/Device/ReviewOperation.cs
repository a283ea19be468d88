namespace Knotwork.Engine.Device;

/// <summary>
/// A store-review call in progress. It ends in a later frame, never inside the call that started it; a step routine
/// can yield it to wait for the end.
/// </summary>
public class ReviewOperation : RoutineWait
{
    internal ReviewOperation()
    {
    }

    /// <summary>Whether the call has ended.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Why the call failed; none when it succeeded or has not ended.</summary>
    public string? Error { get; private set; }

    internal virtual void Complete(string? error)
    {
        Error = error;
        IsDone = true;
    }

    internal override bool IsOver() => IsDone;
}
