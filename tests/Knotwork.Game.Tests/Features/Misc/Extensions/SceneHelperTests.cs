/*
 * Checks the two hierarchy helpers on small object trees inside a headless host: destroying
 * children at once and setting a layer on a whole subtree. AddChild gives the objects a recorder
 * that writes their names to _destroyed, which makes the order of destruction visible.
 */
using Knotwork.Engine;
using Knotwork.Engine.Hosting;

namespace Knotwork.Game.Tests;

public sealed class SceneHelperTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _destroyed = [];

    public void Dispose() => _host.Dispose();

    [Fact]
    public void DestroyChildrenImmediateDestroysEveryChildAtOnceInChildOrder()
    {
        var parent = new SceneObject("Parent");
        var children = new[] { "A", "B", "C" }.Select(name => AddChild(parent, name)).ToArray();
        var grandchild = AddChild(children[1], "B1");
        children[2].SetActive(false);

        // No host step follows, so the checks hold only if destruction happens within the call. B1
        // comes between B and C, so a child's own subtree goes before its next sibling, and the
        // inactive C is included.
        parent.Transform.DestroyChildrenImmediate();

        Assert.All(children, child => Assert.False(child.IsAlive));
        Assert.False(grandchild.IsAlive);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.True(parent.IsAlive);
        Assert.Equal(["A", "B", "B1", "C"], _destroyed);
    }

    [Fact]
    public void SetGameLayerRecursiveReachesEveryDescendant()
    {
        var root = new SceneObject("Root");
        var child = AddChild(root, "Child");
        var inactive = AddChild(child, "Inactive");
        inactive.SetActive(false);
        // Deep sits below an inactive object, so a walk that skips inactive objects would miss it.
        var deep = AddChild(inactive, "Deep");
        var outside = new SceneObject("Outside");

        root.SetGameLayerRecursive(PhysicsLayers.PinLayer);

        Assert.All(new[] { root, child, inactive, deep }, obj => Assert.Equal(PhysicsLayers.PinLayer, obj.Layer));
        Assert.Equal(0, outside.Layer);
    }

    private SceneObject AddChild(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        // The list is set after the component is added; until then the recorder has nowhere to
        // write.
        child.AddComponent<DestroyRecorder>().Destroyed = _destroyed;
        return child;
    }

    private sealed class DestroyRecorder : Component
    {
        public List<string>? Destroyed { get; set; }

        protected override void HandleDestroyed() => Destroyed?.Add(Name);
    }
}
