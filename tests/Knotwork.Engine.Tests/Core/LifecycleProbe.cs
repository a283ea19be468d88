/*
 * Writes "label.step" lines from its lifecycle callbacks to one static list, so the order can be
 * compared across objects. The subclasses differ only in execution order. Tests clear the list
 * first and set the label before creation runs, or the first line would start with an empty label.
 */
using Knotwork.Engine;

namespace Knotwork.Engine.Tests.Core;

/// <summary>Records every lifecycle step it receives into a shared journal, tagged with its label.</summary>
public class LifecycleProbe : Component
{
    public static readonly List<string> Journal = [];

    public string label = "";

    public LifecycleProbe? peer;

    public SceneObject? target;

    protected override void HandleCreated() => Journal.Add(label + ".created");

    protected override void HandleEnabled() => Journal.Add(label + ".enabled");

    protected override void HandleDisabled() => Journal.Add(label + ".disabled");

    protected override void HandleFirstFrame() => Journal.Add(label + ".first");

    protected override void HandleFrame() => Journal.Add(label + ".frame");

    protected override void HandleDestroyed() => Journal.Add(label + ".destroyed");
}

[ExecutionOrder(-10000)]
public sealed class EarliestProbe : LifecycleProbe;

[ExecutionOrder(-5000)]
public sealed class EarlyProbe : LifecycleProbe;

[ExecutionOrder(10000)]
public sealed class LatestProbe : LifecycleProbe;
