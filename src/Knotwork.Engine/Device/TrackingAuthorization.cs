namespace Knotwork.Engine.Device;

/// <summary>The user's answer to the tracking-authorization prompt.</summary>
public enum TrackingAuthorization
{
    /// <summary>Not asked, or no answer yet.</summary>
    NotDetermined,

    /// <summary>Tracking is restricted on this device.</summary>
    Restricted,

    /// <summary>The user refused.</summary>
    Denied,

    /// <summary>The user agreed.</summary>
    Authorized,
}
