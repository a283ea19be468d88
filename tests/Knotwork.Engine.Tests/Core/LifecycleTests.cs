/*
 * Checks when and in which order components receive their lifecycle steps: creation, enabling,
 * first frame, frame, disabling and destruction. AddProbe attaches labelled probes to an object,
 * either detached or already in the host's scene, and the probes write to the static journal that
 * the assertions read. Creation and enabling run inside the activating call, so those tests need
 * no frame; destruction and frame steps need the host to be stepped. Three private components
 * provoke special cases by spawning, hiding or destroying objects from within a step.
 */
using Knotwork.Engine;
using Knotwork.Engine.Hosting;

namespace Knotwork.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The journal is static, so lines left by an earlier test would break the exact comparisons.
    /// </summary>
    public LifecycleTests() => LifecycleProbe.Journal.Clear();

    public void Dispose() => _host.Dispose();

    private static List<string> Journal => LifecycleProbe.Journal;

    [Fact]
    public void Activating_a_tree_runs_creation_and_enabling_by_execution_order_then_scene_order()
    {
        // The probes are added out of order on purpose of the check: "late" comes first and
        // "earliest" last, so the order they were added in cannot pass for the execution order.
        var template = SceneObject.CreateDetached("root");
        AddProbe<LatestProbe>(template, "late");
        AddProbe<LifecycleProbe>(template, "zeroA");
        var child = SceneObject.CreateDetached("child");
        child.Transform.SetParent(template.Transform);
        AddProbe<EarlyProbe>(child, "early");
        AddProbe<LifecycleProbe>(child, "zeroB");
        AddProbe<EarliestProbe>(child, "earliest");

        SceneObject.Instantiate(template);

        // Execution order counts across the whole tree, so the child's "earliest" and "early" run
        // before the root's probes. zeroA and zeroB tie, and the root comes before its child. Each
        // probe is enabled before the next one is created.
        Assert.Equal(
            ["earliest.created", "earliest.enabled", "early.created", "early.enabled", "zeroA.created", "zeroA.enabled",
             "zeroB.created", "zeroB.enabled", "late.created", "late.enabled"],
            Journal);
    }

    [Fact]
    public void Instantiating_inside_a_creation_step_runs_the_copy_steps_inside_the_call()
    {
        var hud = SceneObject.CreateDetached("hud");
        AddProbe<LifecycleProbe>(hud, "hud");
        var spawnerTemplate = SceneObject.CreateDetached("spawner");
        spawnerTemplate.AddComponentSilently(new SpawnOnCreate { template = hud });

        SceneObject.Instantiate(spawnerTemplate);

        // The lines of "hud" stand between the spawner's two own lines, so a spawner can use the
        // copy as soon as Instantiate returns.
        Assert.Equal(["spawner.before", "hud.created", "hud.enabled", "spawner.after"], Journal);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_on_first_activation_only()
    {
        var obj = new SceneObject("inactive");
        obj.SetActive(false);
        AddProbe<LifecycleProbe>(obj, "p");
        // Adding a component to an inactive object runs nothing; its creation waits for the
        // activation below.
        Assert.Empty(Journal);

        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);

        // The second activation adds only an enable line, because creation happens once in a
        // component's life.
        Assert.Equal(["p.created", "p.enabled", "p.disabled", "p.enabled"], Journal);
    }

    [Fact]
    public void Activation_propagates_through_the_subtree_and_respects_inactive_children()
    {
        var parent = new SceneObject("parent");
        var active = new SceneObject("active");
        active.Transform.SetParent(parent.Transform);
        var inactive = new SceneObject("inactive");
        inactive.Transform.SetParent(parent.Transform);
        inactive.SetActive(false);
        AddProbe<LifecycleProbe>(active, "a");
        AddProbe<LifecycleProbe>(inactive, "i");
        // Drops the creation and enable lines of "a", so that only the effect of switching the
        // parent remains.
        Journal.Clear();

        parent.SetActive(false);
        parent.SetActive(true);

        // "i" adds no line even while the parent is active, because its own flag is off.
        Assert.Equal(["a.disabled", "a.enabled"], Journal);
        Assert.False(inactive.ActiveInHierarchy);
    }

    [Fact]
    public void Disabling_a_component_and_enabling_it_again_re_runs_the_enable_step_but_not_creation()
    {
        var probe = AddProbe<LifecycleProbe>(new SceneObject("o"), "p");
        probe.Enabled = false;
        probe.Enabled = true;
        Assert.Equal(["p.created", "p.enabled", "p.disabled", "p.enabled"], Journal);
    }

    [Fact]
    public void A_disabled_component_is_still_created_but_not_enabled()
    {
        var template = SceneObject.CreateDetached("t");
        var probe = AddProbe<LifecycleProbe>(template, "p");
        // The flag is set on the template's probe, which has no scene and so writes nothing; the
        // copy then starts out disabled.
        probe.Enabled = false;
        SceneObject.Instantiate(template);
        Assert.Equal(["p.created"], Journal);
    }

    [Fact]
    public void An_object_that_hides_itself_in_its_creation_step_gets_no_enable_step()
    {
        var template = SceneObject.CreateDetached("dimmer");
        template.AddComponentSilently(new HideOnCreate());
        AddProbe<LifecycleProbe>(template, "after");

        var copy = SceneObject.Instantiate(template);

        Assert.False(copy.ActiveSelf);
        // The hiding component was added first and runs first. By the time it returns the object
        // is inactive, so it gets no enable step and the probe after it is not even created.
        Assert.Equal(["hide.created"], Journal);
    }

    [Fact]
    public void First_frame_step_runs_once_before_the_first_frame_step_and_not_in_the_creating_frame()
    {
        _host.Step();
        var obj = new SceneObject("o");
        AddProbe<LifecycleProbe>(obj, "p");
        Journal.Clear();

        _host.Step(2);

        // The first-frame step comes once, right before the first frame step; the second frame
        // adds only a frame line.
        Assert.Equal(["p.first", "p.frame", "p.frame"], Journal);
    }

    [Fact]
    public void Destruction_is_deferred_to_the_end_of_the_frame_then_disables_before_destroying_children_included()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        AddProbe<LifecycleProbe>(parent, "parent");
        AddProbe<LifecycleProbe>(child, "child");
        Journal.Clear();

        parent.Destroy();
        // Destroy only marks the object and its children. They stay alive and write nothing until
        // the frame ends.
        Assert.True(parent.IsAlive);
        Assert.True(child.IsDestroyRequested);
        Assert.Empty(Journal);

        _host.Step();

        // The object still takes part in the frame that ends with its destruction, so the journal
        // also holds frame lines, which are filtered out here. The whole tree is disabled before
        // any part of it is destroyed.
        Assert.Equal(
            ["parent.disabled", "child.disabled", "parent.destroyed", "child.destroyed"],
            Journal.Where(e => e.EndsWith(".disabled") || e.EndsWith(".destroyed")));
        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.Empty(_host.Scene.Roots);
    }

    [Fact]
    public void Destroying_one_component_keeps_the_object_and_its_other_components()
    {
        var obj = new SceneObject("o");
        var doomed = AddProbe<LifecycleProbe>(obj, "doomed");
        var kept = AddProbe<LifecycleProbe>(obj, "kept");
        doomed.Destroy();
        _host.Step();

        Assert.False(doomed.IsAlive);
        Assert.True(kept.IsAlive);
        // A search by type must no longer find the destroyed probe, although it was added first.
        Assert.Same(kept, obj.GetComponent<LifecycleProbe>());
        Assert.Equal(2, obj.Components.Count);
    }

    [Fact]
    public void A_frame_step_that_destroys_an_object_stops_its_later_frame_steps()
    {
        var victim = new SceneObject("victim");
        AddProbe<LifecycleProbe>(victim, "victim");
        var killer = new SceneObject("killer").AddComponent<DestroyInFrame>();
        // Set after AddComponent returns but before a frame runs, so the first frame step already
        // finds its victim.
        killer.victim = victim;
        _host.Step(3);

        // The killer asks for destruction again in each of the three frames, and the victim must
        // still be destroyed just once.
        Assert.Equal(1, Journal.Count(e => e == "victim.destroyed"));
        // Leaves open whether the victim's step comes before the killer's in the first frame; what
        // counts is that no later frame reaches it.
        Assert.True(Journal.Count(e => e == "victim.frame") <= 1);
    }

    /// <summary>
    /// Adds a labelled probe and returns it. On a detached object nothing runs until a copy is
    /// instantiated; on an object in a scene the creation and enable steps run before the call
    /// returns, provided the object is active.
    /// </summary>
    private static T AddProbe<T>(SceneObject obj, string label) where T : LifecycleProbe, new()
    {
        var probe = new T { label = label };
        if (obj.Scene is null)
        {
            obj.AddComponentSilently(probe);
            return probe;
        }

        // Labels must be set before the creation step runs, so go through the silent path and activate by hand.
        obj.AddComponentSilently(probe);
        // The probe needs its place in the scene's order before it is activated, since adding it
        // silently left both steps to the caller.
        obj.Scene.AssignOrder(probe);
        probe.Activate();
        return probe;
    }

    /// <summary>
    /// Brackets a nested Instantiate with two journal lines, so whatever the copy runs inside the
    /// call shows up between them.
    /// </summary>
    private sealed class SpawnOnCreate : Component
    {
        public SceneObject? template;

        protected override void HandleCreated()
        {
            Journal.Add("spawner.before");
            SceneObject.Instantiate(template!);
            Journal.Add("spawner.after");
        }
    }

    /// <summary>
    /// Switches its own object off during creation. The enable callback is there only to leave a
    /// trace should it run all the same.
    /// </summary>
    private sealed class HideOnCreate : Component
    {
        protected override void HandleCreated()
        {
            Journal.Add("hide.created");
            Owner.SetActive(false);
        }

        protected override void HandleEnabled() => Journal.Add("hide.enabled");
    }

    private sealed class DestroyInFrame : Component
    {
        public SceneObject? victim;

        /// <summary>
        /// Runs in each frame, so it repeats the request on a victim that may already be destroyed;
        /// with no victim set it does nothing.
        /// </summary>
        protected override void HandleFrame() => victim?.Destroy();
    }
}
