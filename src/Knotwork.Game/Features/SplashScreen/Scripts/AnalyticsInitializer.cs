using Knotwork.Engine;
using Knotwork.Engine.Device;

/// <summary>
/// Starts the analytics services when its scene starts running: at once on platforms without a tracking prompt, and
/// on platforms with one only once the user has answered, whatever the answer. Both services get the answer, so the
/// advertising identifier goes out only with authorized tracking.
/// </summary>
public class AnalyticsInitializer : Component
{
    /// <summary>Starts both services with the tracking answer.</summary>
    public void OnTrackingAnswered(TrackingAuthorization answer)
    {
        Analytics.General.Initialize(answer);
        Analytics.Publisher.Initialize(answer);
    }

    /// <inheritdoc />
    protected override void HandleFirstFrame()
    {
        if (DevicePlatform.RequiresTrackingAuthorization)
        {
            Analytics.General.RequestTrackingAuthorization(OnTrackingAnswered);
        }
        else
        {
            OnTrackingAnswered(TrackingAuthorization.NotDetermined);
        }
    }
}
