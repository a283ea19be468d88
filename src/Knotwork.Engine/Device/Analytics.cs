namespace Knotwork.Engine.Device;

/// <summary>The two analytics services of the process.</summary>
public static class Analytics
{
    /// <summary>The general analytics service.</summary>
    public static GeneralAnalytics General { get; private set; } = new();

    /// <summary>The publisher's analytics service.</summary>
    public static PublisherAnalytics Publisher { get; private set; } = new();

    internal static void Reset()
    {
        General = new GeneralAnalytics();
        Publisher = new PublisherAnalytics();
    }
}
