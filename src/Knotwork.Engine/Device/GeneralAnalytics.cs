using System.Text.Json.Nodes;

namespace Knotwork.Engine.Device;

/// <summary>The general analytics service: progression events, and the tracking-authorization request.</summary>
public sealed class GeneralAnalytics : AnalyticsService
{
    private Action<TrackingAuthorization>? _pendingAnswer;

    internal GeneralAnalytics()
        : base("analytics-general.jsonl")
    {
    }

    /// <summary>Reports a progression event with its status and up to three progression fields.</summary>
    public void ReportProgression(ProgressionStatus status, string progression01, string? progression02 = null, string? progression03 = null) =>
        Report("progression", new JsonObject
        {
            ["status"] = status.ToString(),
            ["progression01"] = progression01,
            ["progression02"] = progression02,
            ["progression03"] = progression03,
        });

    /// <summary>
    /// Asks the user to authorize tracking; <paramref name="onAnswer"/> receives the answer. Without a prompt on the
    /// platform the answer is "not determined", at once; with one, it comes when the platform answers.
    /// </summary>
    public void RequestTrackingAuthorization(Action<TrackingAuthorization> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        if (!DevicePlatform.RequiresTrackingAuthorization)
        {
            onAnswer(TrackingAuthorization.NotDetermined);
            return;
        }

        _pendingAnswer += onAnswer;
    }

    /// <summary>The platform's answer to the pending tracking request (the desktop has no prompt; tests answer).</summary>
    public void AnswerTrackingRequest(TrackingAuthorization answer)
    {
        var receivers = _pendingAnswer;
        _pendingAnswer = null;
        receivers?.Invoke(answer);
    }
}
