namespace Knotwork.Engine;

/// <summary>Something a step routine can yield to pause until it is over; see <see cref="Wait"/>.</summary>
public abstract class RoutineWait
{
    /// <summary>Called when the routine yields this wait.</summary>
    internal virtual void Begin()
    {
    }

    /// <summary>Whether the routine may go on.</summary>
    internal abstract bool IsOver();
}
