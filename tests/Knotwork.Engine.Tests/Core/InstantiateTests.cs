/*
 * Checks that SceneObject.Instantiate makes an independent copy of an object tree. The templates
 * are built in code from detached objects, and their components are added silently so that no
 * lifecycle step runs on them. The tests then compare identities: what lies inside the template
 * must be replaced by its counterpart in the copy, and what lies outside must stay the same
 * object. The nested component types supply one field for each kind of reference and a counter of
 * lifecycle steps.
 */
using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Hosting;

namespace Knotwork.Engine.Tests.Core;

public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void References_inside_the_copied_tree_are_remapped_and_outside_ones_kept()
    {
        // Belongs to the scene and not to the template's tree, so the copy has to keep pointing at
        // it.
        var outside = new SceneObject("outside");
        var sharedAsset = new TuningAsset();
        var template = SceneObject.CreateDetached("level");
        var ring = SceneObject.CreateDetached("ring");
        ring.Transform.SetParent(template.Transform);
        var ringPart = new Linker();
        ring.AddComponentSilently(ringPart);
        var root = new Linker
        {
            self = null,
            child = ring,
            childComponent = ringPart,
            childTransform = ring.Transform,
            outsideObject = outside,
            asset = sharedAsset,
            list = [ringPart, null],
            array = [ring],
            record = new Pair { Object = ring, Count = 3 },
        };
        template.AddComponentSilently(root);
        // An object initialiser cannot use the variable it is being assigned to, so the link to
        // itself is set afterwards.
        root.self = root;
        ringPart.parentLinker = root;

        var copy = SceneObject.Instantiate(template);

        var copiedRoot = copy.GetComponent<Linker>()!;
        var copiedRing = copy.Transform.GetChild(0).Owner;
        var copiedRingPart = copiedRing.GetComponent<Linker>()!;
        Assert.NotSame(root, copiedRoot);
        Assert.Same(copiedRoot, copiedRoot.self);
        Assert.Same(copiedRing, copiedRoot.child);
        Assert.Same(copiedRingPart, copiedRoot.childComponent);
        Assert.Same(copiedRing.Transform, copiedRoot.childTransform);
        // The link runs from the child up to the root, so remapping has to work in both directions
        // through the tree.
        Assert.Same(copiedRoot, copiedRingPart.parentLinker);
        Assert.Same(outside, copiedRoot.outsideObject);
        Assert.Same(sharedAsset, copiedRoot.asset);
        // The null entry has to survive in its place, and the list itself must be new, or adding
        // to the copy's list would change the template's.
        Assert.Equal([copiedRingPart, null], copiedRoot.list);
        Assert.NotSame(root.list, copiedRoot.list);
        Assert.Same(copiedRing, Assert.Single(copiedRoot.array!));
        Assert.NotSame(root.record, copiedRoot.record);
        Assert.Same(copiedRing, copiedRoot.record!.Object);
        Assert.Equal(3, copiedRoot.record.Count);
        // Remapping must write to the copy only; the template still points at its own ring.
        Assert.Same(ring, root.child);
    }

    [Fact]
    public void The_copy_keeps_name_active_flag_and_pose_under_a_parent_or_at_the_root()
    {
        var template = SceneObject.CreateDetached("pin");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        template.Transform.LocalScale = new Vector3(2, 2, 2);
        var hidden = SceneObject.CreateDetached("hidden");
        hidden.SetActive(false);
        hidden.Transform.SetParent(template.Transform);
        var parent = new SceneObject("board");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);

        var atRoot = SceneObject.Instantiate(template);
        var underParent = SceneObject.Instantiate(template, parent.Transform);

        Assert.Equal("pin", atRoot.Name);
        Assert.Equal(new Vector3(1, 2, 3), atRoot.Transform.Position);
        // The local position is kept under the parent: 10 + 1 = 11 on the first axis, with 2 and 3
        // unchanged. The copy at the root keeps 1, 2, 3.
        Assert.Equal(new Vector3(11, 2, 3), underParent.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), underParent.Transform.LocalScale);
        Assert.Same(parent.Transform, underParent.Transform.Parent);
        // The child's own inactive flag is copied and does not affect the root, which is active in
        // the scene.
        Assert.False(underParent.Transform.GetChild(0).Owner.ActiveSelf);
        Assert.True(underParent.ActiveInHierarchy);
    }

    [Fact]
    public void A_template_never_runs_lifecycle_steps()
    {
        var template = SceneObject.CreateDetached("t");
        var counter = new CountingComponent();
        template.AddComponentSilently(counter);
        // Frames pass while only the template exists, so a step count above 0 would mean it had
        // been drawn into the loop.
        _host.Step(3);
        Assert.Equal(0, counter.Steps);

        var copy = SceneObject.Instantiate(template);
        _host.Step(3);
        // The template's counter is read again because copying could also have run steps on the
        // source.
        Assert.Equal(0, counter.Steps);
        Assert.True(copy.GetComponent<CountingComponent>()!.Steps > 0);
    }

    /// <summary>
    /// A reference type, so a shared Pair can be told from a copied one.
    /// </summary>
    [Serializable]
    public sealed class Pair
    {
        public SceneObject? Object;
        public int Count;
    }

    public sealed class TuningAsset : Asset;

    public sealed class Linker : Component
    {
        public Linker? self;
        public SceneObject? child;
        public Linker? childComponent;
        public Transform? childTransform;
        public SceneObject? outsideObject;
        public TuningAsset? asset;
        public List<Linker?>? list;
        public SceneObject[]? array;
        public Pair? record;

        /// <summary>
        /// Not public like the fields above it; the attribute marks it as a designer field, and the
        /// test expects it to be copied and remapped as they are.
        /// </summary>
        [DesignerField]
        internal Linker? parentLinker;
    }

    public sealed class CountingComponent : Component
    {
        /// <summary>
        /// Counts creation and frame steps together, so 0 means that neither has run.
        /// </summary>
        public int Steps { get; private set; }

        protected override void HandleCreated() => Steps++;

        protected override void HandleFrame() => Steps++;
    }
}
