/*
 * Turns lifecycle callbacks into "Name step" lines in one static list, so the order across several
 * objects can be compared. Tests clear that list before the steps they check, since it outlives a
 * scene.
 */
namespace Knotwork.Engine.Tests.Content.Fixtures;

/// <summary>Writes each of its lifecycle steps to the <see cref="LifecycleJournal"/>.</summary>
public abstract class JournalProbe : Component
{
    protected override void HandleCreated() => LifecycleJournal.Entries.Add(Name + " created");

    protected override void HandleEnabled() => LifecycleJournal.Entries.Add(Name + " enabled");

    protected override void HandleFirstFrame() => LifecycleJournal.Entries.Add(Name + " first frame");

    protected override void HandleDisabled() => LifecycleJournal.Entries.Add(Name + " disabled");

    protected override void HandleDestroyed() => LifecycleJournal.Entries.Add(Name + " destroyed");
}
