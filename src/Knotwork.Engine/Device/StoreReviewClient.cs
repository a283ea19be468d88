using Knotwork.Engine.Logging;
using Knotwork.Engine.Timing;

namespace Knotwork.Engine.Device;

/// <summary>
/// The in-app review service. The desktop stand-in has no store: each call ends at the input stage of the next frame,
/// failing or succeeding (with nothing shown) as <see cref="RequestSucceeds"/> and <see cref="LaunchSucceeds"/> say,
/// and logs what it did.
/// </summary>
public sealed class StoreReviewClient
{
    private const string NoStore = "no store on this device";
    private static readonly List<(ReviewOperation Operation, bool Succeeds)> Pending = [];

    /// <summary>Whether review requests succeed; false by default, as the desktop has no store.</summary>
    public static bool RequestSucceeds { get; set; }

    /// <summary>Whether launching a review succeeds; true by default.</summary>
    public static bool LaunchSucceeds { get; set; } = true;

    /// <summary>Asks the store for permission to show a review prompt.</summary>
    public ReviewRequestOperation RequestReview()
    {
        var operation = new ReviewRequestOperation();
        Pending.Add((operation, RequestSucceeds));
        Log.Info("Store review: review requested.");
        return operation;
    }

    /// <summary>Shows the review prompt that <paramref name="ticket"/> allows.</summary>
    public ReviewOperation LaunchReview(ReviewTicket ticket)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        var operation = new ReviewOperation();
        Pending.Add((operation, LaunchSucceeds));
        Log.Info("Store review: review launched.");
        return operation;
    }

    /// <summary>Ends the calls made before this frame; runs at <see cref="LoopStage.Input"/>.</summary>
    internal static void CompletePending()
    {
        if (Pending.Count == 0)
        {
            return;
        }

        var due = Pending.ToArray();
        Pending.Clear();
        foreach (var (operation, succeeds) in due)
        {
            operation.Complete(succeeds ? null : NoStore);
        }
    }

    internal static void Reset()
    {
        Pending.Clear();
        RequestSucceeds = false;
        LaunchSucceeds = true;
    }
}
