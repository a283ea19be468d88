/*
 * Checks when colliders report the beginning of a contact to the components on their objects.
 * Handle builds an object with a sphere collider, an optional kinematic body and a ContactLog,
 * which notes the name of the object it touched. The tests then move or switch objects, step the
 * host, and compare the logs. The frame length equals the default fixed time step, so that frames
 * and physics steps keep the same pace.
 */
using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Physics;
using Knotwork.Engine.Timing;

namespace Knotwork.Engine.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly HeadlessHost _host = new(Time.DefaultFixedDeltaTime);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Contact_begins_once_per_touch_on_both_sides()
    {
        var (mover, moverLog) = Handle("mover", new Vector3(-5, 0, 0), withBody: true);
        var (_, standLog) = Handle("stand", Vector3.Zero, withBody: false);
        var body = mover.GetComponent<RigidBody>()!;

        _host.Step();
        Assert.Empty(moverLog.Seen);

        // The spheres overlap from here on, yet three steps must give one report to each side,
        // including the one without a body.
        body.MovePosition(new Vector3(-0.8f, 0, 0));
        _host.Step(3);
        Assert.Equal(["stand"], moverLog.Seen);
        Assert.Equal(["mover"], standLog.Seen);

        // Moving away for a step ends the touch, so coming back counts as a new contact.
        body.MovePosition(new Vector3(-5, 0, 0));
        _host.Step();
        body.MovePosition(new Vector3(-0.5f, 0, 0));
        _host.Step();
        Assert.Equal(["stand", "stand"], moverLog.Seen);
    }

    [Fact]
    public void Colliders_without_a_body_on_either_side_never_report()
    {
        var (_, log) = Handle("a", Vector3.Zero, withBody: false);
        Handle("b", new Vector3(0.5f, 0, 0), withBody: false);

        // The centres are only 0.5 apart, a distance that does report in the next test, where one
        // object has a body.
        _host.Step(2);

        Assert.Empty(log.Seen);
    }

    [Fact]
    public void A_collider_switched_on_while_touching_begins_a_new_contact()
    {
        var (_, log) = Handle("a", Vector3.Zero, withBody: true);
        var (b, _) = Handle("b", new Vector3(0.5f, 0, 0), withBody: false);
        _host.Step();
        Assert.Equal(["b"], log.Seen);

        // The step in between lets physics see the collider as gone; without it there would be no
        // break in the touch to notice.
        b.GetComponent<SphereCollider>()!.Enabled = false;
        _host.Step();
        b.GetComponent<SphereCollider>()!.Enabled = true;
        _host.Step();

        Assert.Equal(["b", "b"], log.Seen);
    }

    private static (SceneObject, ContactLog) Handle(string name, Vector3 position, bool withBody)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>();
        if (withBody)
        {
            obj.AddComponent<RigidBody>().IsKinematic = true;
        }

        return (obj, obj.AddComponent<ContactLog>());
    }

    private sealed class ContactLog : Component, IContactBeginHandler
    {
        public List<string> Seen { get; } = [];

        public void HandleContactBegin(Collider own, Collider other)
        {
            // The first argument must be the collider on the receiver's own object, the second the
            // one it touched.
            Assert.Same(Owner, own.Owner);
            Seen.Add(other.Owner.Name);
        }
    }
}
