namespace Knotwork.Engine.Tests.Content.Fixtures;

/// <summary>The lifecycle steps the journal probes ran, in order, as "object step".</summary>
public static class LifecycleJournal
{
    public static List<string> Entries { get; } = [];
}
