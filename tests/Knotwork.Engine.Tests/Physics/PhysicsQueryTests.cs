/*
 * Checks the scene queries: which colliders a ray or sphere cast finds, and at what distance,
 * point and normal. The tests build small scenes with AddSphere, AddBox or BuildRow and mostly
 * cast from the origin along positive Z. They cover layer masks, the trigger options, moved,
 * scaled and rotated objects, switched-off colliders, and the buffers of the cast-all queries.
 * Queries mostly run without stepping the host, because they read the transforms as they stand.
 */
using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Mathematics;
using Knotwork.Engine.Physics;
using Knotwork.Engine.Timing;
using Queries = Knotwork.Engine.Physics.Physics;

namespace Knotwork.Engine.Tests.Physics;

public sealed class PhysicsQueryTests : IDisposable
{
    /// <summary>
    /// Layers are numbers, while masks are bits: a query for this layer passes 1 shifted left by 7.
    /// </summary>
    private const int RingLayer = 7;
    private const int PinLayer = 8;
    private static readonly Ray Forward = new(Vector3.Zero, Vector3.UnitZ);

    private readonly HeadlessHost _host = new(Time.DefaultFixedDeltaTime);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// In the row from BuildRow, the ray meets the trigger at 1, the ring at 4 and the pin at 9.
    /// The trigger is on the pin layer, so a pins-only mask finds it when triggers count. Where a
    /// case names Ignore or Collide, the global flag is mostly set the other way to show that the
    /// explicit option wins; UseGlobal follows the flag. A null name means a miss.
    /// </summary>
    public static TheoryData<string, int, TriggerQuery, bool, float, string?, float> MaskAndTriggerCases => new()
    {
        { "everything, triggers ignored", Queries.AllLayers, TriggerQuery.Ignore, true, 100f, "ring", 4f },
        { "everything, triggers hit", Queries.AllLayers, TriggerQuery.Collide, false, 100f, "trigger", 1f },
        { "pins only, triggers ignored", 1 << PinLayer, TriggerQuery.Ignore, true, 100f, "pin", 9f },
        { "pins only, triggers hit", 1 << PinLayer, TriggerQuery.Collide, false, 100f, "trigger", 1f },
        { "rings only", 1 << RingLayer, TriggerQuery.Collide, true, 100f, "ring", 4f },
        { "a layer nobody is on", 1 << 3, TriggerQuery.Collide, true, 100f, null, 0f },
        { "the empty mask", 0, TriggerQuery.Collide, true, 100f, null, 0f },
        { "short of the ring", Queries.AllLayers, TriggerQuery.Ignore, true, 3.9f, null, 0f },
        { "global setting hits triggers", Queries.AllLayers, TriggerQuery.UseGlobal, true, 100f, "trigger", 1f },
        { "global setting skips triggers", Queries.AllLayers, TriggerQuery.UseGlobal, false, 100f, "ring", 4f },
    };

    [Theory]
    [MemberData(nameof(MaskAndTriggerCases))]
    public void Ray_cast_finds_the_nearest_collider_the_mask_and_trigger_option_allow(
        string _, int mask, TriggerQuery triggers, bool globalHitsTriggers, float maxDistance, string? expected, float distance)
    {
        BuildRow();
        // Set before the cast, since it is read for queries that ask for UseGlobal.
        Queries.QueriesHitTriggers = globalHitsTriggers;

        bool hit = Queries.RayCast(Forward, out var result, maxDistance, mask, triggers);

        Assert.Equal(expected is not null, hit);
        if (hit)
        {
            Assert.Equal(expected, result.Object.Name);
            Assert.Same(result.Object, result.Collider.Owner);
            Assert.Equal(distance, result.Distance, 1e-4f);
            CastGeometryTests.AssertClose(new Vector3(0, 0, distance), result.Point);
            CastGeometryTests.AssertClose(-Vector3.UnitZ, result.Normal);
        }
    }

    [Fact]
    public void Colliders_are_read_at_their_transform_pose_at_query_time()
    {
        var parent = new SceneObject("parent");
        var ring = AddSphere("ring", new Vector3(0, 0, 5), 1f, RingLayer);
        ring.Transform.SetParent(parent.Transform);

        // The ring moves along with its parent to Z 7, so its near side is at 6, and no step is
        // needed before the query sees it.
        parent.Transform.Position = new Vector3(0, 0, 2);
        Assert.True(Queries.RayCast(Forward, out var moved));
        Assert.Equal(6f, moved.Distance, 1e-4f);

        // Scaling the parent by 2 about its origin puts the sphere at z 10 with radius 2.
        parent.Transform.Position = Vector3.Zero;
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.True(Queries.RayCast(Forward, out var scaled));
        Assert.Equal(8f, scaled.Distance, 1e-4f);
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_hit()
    {
        var near = AddSphere("near", new Vector3(0, 0, 3), 1f, RingLayer);
        AddSphere("far", new Vector3(0, 0, 8), 1f, RingLayer);

        // Switching a collider or an object off or on takes effect in the very next query, with no
        // frame in between.
        near.GetComponent<SphereCollider>()!.Enabled = false;
        Assert.Equal("far", CastName());

        near.GetComponent<SphereCollider>()!.Enabled = true;
        Assert.Equal("near", CastName());

        near.SetActive(false);
        Assert.Equal("far", CastName());

        near.SetActive(true);
        near.Destroy();
        // Unlike the switches above, the destroyed object is given a frame to go before the query.
        _host.Step();
        Assert.Equal("far", CastName());
    }

    [Fact]
    public void Capsule_and_box_follow_their_object_rotation()
    {
        var post = new SceneObject("post");
        var capsule = post.AddComponent<CapsuleCollider>();
        capsule.Direction = CapsuleAxis.Z;
        capsule.Radius = 0.5f;
        // The height includes both round ends, so the centre line is 4 - 2 * 0.5 = 3 long and its
        // ends lie 1.5 from the middle.
        capsule.Height = 4f;
        post.Transform.Position = new Vector3(0, 0, 10);
        post.Transform.Rotation = Rotation.FromEuler(0, 90, 0);

        var shape = capsule.WorldCapsule;
        // Min and Max sort the two ends, so the check does not depend on which one is PointA.
        CastGeometryTests.AssertClose(new Vector3(-1.5f, 0, 10), Vector3.Min(shape.PointA, shape.PointB));
        CastGeometryTests.AssertClose(new Vector3(1.5f, 0, 10), Vector3.Max(shape.PointA, shape.PointB));

        // Lying across the ray now, the capsule shows its side wall rather than its end.
        Assert.True(Queries.RayCast(Forward, out var hit));
        Assert.Equal(9.5f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void Cast_all_fills_the_buffer_in_collider_order_and_stops_when_full()
    {
        BuildRow();
        var hits = new PhysicsHit[8];

        int count = Queries.RayCastAll(Forward, hits, 100f, Queries.AllLayers, TriggerQuery.Collide);

        // Hits come in the order the colliders were added, not by distance, so the nearest one is
        // last here.
        Assert.Equal(["pin", "ring", "trigger"], hits.Take(count).Select(h => h.Object.Name));
        // Rounding removes float noise, because the list comparison is exact.
        Assert.Equal([9f, 4f, 1f], hits.Take(count).Select(h => MathF.Round(h.Distance, 4)));

        var small = new PhysicsHit[2];
        // A full buffer ends the search: the count is 2, and the trigger is left out although it
        // is the nearest.
        Assert.Equal(2, Queries.RayCastAll(Forward, small, 100f, Queries.AllLayers, TriggerQuery.Collide));
        Assert.Equal(["pin", "ring"], small.Select(h => h.Object.Name));
    }

    [Fact]
    public void Sphere_cast_all_counts_colliders_overlapping_at_the_start_at_distance_zero()
    {
        // A wide, short cast down from a ground point, as a drop onto the nearest pin uses it.
        var pins = new[] { new Vector3(0, 0, 0), new Vector3(3, 0, 0), new Vector3(6, 0, 0) };
        for (int i = 0; i < pins.Length; i++)
        {
            AddBox("pin" + i, pins[i], new Vector3(0.4f, 1f, 0.4f), PinLayer);
        }

        AddBox("ring", new Vector3(1, 0, 0), Vector3.One, RingLayer);
        var hits = new PhysicsHit[20];

        // From X 1 with radius 4, the pins' near sides are 0.8, 1.8 and 4.8 away, as each pin is
        // 0.4 wide, so the third is out of reach. The ring overlaps as well, but the mask leaves
        // it out.
        int count = Queries.SphereCastAll(new Vector3(1, 0, 0), 4f, -Vector3.UnitY, hits, 1f, 1 << PinLayer);

        Assert.Equal(["pin0", "pin1"], hits.Take(count).Select(h => h.Object.Name));
        Assert.All(hits.Take(count), h => Assert.Equal(0f, h.Distance));
        // For an overlap at the start, the normal points against the cast direction, here straight
        // up.
        Assert.All(hits.Take(count), h => CastGeometryTests.AssertClose(Vector3.UnitY, h.Normal));
    }

    [Fact]
    public void Sphere_cast_reports_the_nearest_touch()
    {
        // The farther plate is added first, so returning the first collider found would fail the
        // test.
        AddBox("far plate", new Vector3(0, 6, 0), new Vector3(4, 0.2f, 4), 6);
        AddBox("near plate", new Vector3(0, 3, 0), new Vector3(0.5f, 0.2f, 0.5f), 6);

        Assert.True(Queries.SphereCast(Vector3.Zero, 0.1f, Vector3.UnitY, out var hit, 10f, 1 << 6));

        Assert.Equal("near plate", hit.Object.Name);
        // The near plate's underside is at 3 - 0.1 = 2.9, and the sphere's centre stops its radius
        // of 0.1 before that.
        Assert.Equal(2.8f, hit.Distance, 1e-4f);
        CastGeometryTests.AssertClose(new Vector3(0, 2.9f, 0), hit.Point);
        // A zero direction gives no hit.
        Assert.False(Queries.SphereCast(Vector3.Zero, 0.1f, Vector3.Zero, out _));
    }

    /// <summary>
    /// Adds the objects from farthest to nearest, so the order of adding and the order of distance
    /// are opposite. Tests rely on both the order and the positions.
    /// </summary>
    private void BuildRow()
    {
        AddBox("pin", new Vector3(0, 0, 10), new Vector3(2, 2, 2), PinLayer);
        AddSphere("ring", new Vector3(0, 0, 5), 1f, RingLayer);
        AddSphere("trigger", new Vector3(0, 0, 2), 1f, PinLayer).GetComponent<SphereCollider>()!.IsTrigger = true;
    }

    /// <summary>
    /// Names the object hit with the default mask, distance and trigger option, or gives null on a
    /// miss.
    /// </summary>
    private static string? CastName() => Queries.RayCast(Forward, out var hit) ? hit.Object.Name : null;

    private static SceneObject AddSphere(string name, Vector3 position, float radius, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        return obj;
    }

    /// <summary>
    /// The size is the full edge length, unlike the half extents of BoxShape: a size of 2 at Z 10
    /// puts the near face at 9.
    /// </summary>
    private static SceneObject AddBox(string name, Vector3 position, Vector3 size, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }
}
