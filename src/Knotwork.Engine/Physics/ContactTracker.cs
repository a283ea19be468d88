/*
 * Compares the touching collider pairs of each Update with those of the one before and tells both
 * sides of each new pair. Update picks the colliders whose object has an active handler, swaps the
 * two pair sets, tests the listeners against the full list, and only then calls handlers. The sets
 * carry over between calls; Clear empties them, so pairs still touching afterwards count as new.
 */
namespace Knotwork.Engine.Physics;

/// <summary>
/// Finds the collider pairs that touch in this physics step and reports those that did not touch in the step before.
/// Only pairs that someone listens to are tested, so a scene without handlers pays one pass over its colliders.
/// </summary>
internal sealed class ContactTracker
{
    private readonly List<Collider> _listening = [];
    private readonly List<ContactPair> _begun = [];
    private HashSet<ContactPair> _touching = [];
    private HashSet<ContactPair> _touchingBefore = [];

    public void Update(List<Collider> colliders)
    {
        _listening.Clear();
        foreach (var collider in colliders)
        {
            if (HasHandler(collider.Owner))
            {
                _listening.Add(collider);
            }
        }

        (_touchingBefore, _touching) = (_touching, _touchingBefore);
        // After the swap this set still holds the pairs from the update before last, so it must be
        // emptied before use.
        _touching.Clear();
        // With nobody listening the set stays empty, so a pair already touching when a handler
        // appears later counts as new.
        if (_listening.Count == 0)
        {
            return;
        }

        foreach (var listener in _listening)
        {
            var listenerBody = listener.Body;
            foreach (var other in colliders)
            {
                if (other == listener || other.Owner == listener.Owner)
                {
                    continue;
                }

                var otherBody = other.Body;
                // Skips two static colliders, and also two colliders that belong to the same body,
                // such as those on children under one RigidBody.
                if ((listenerBody is null && otherBody is null) || listenerBody == otherBody)
                {
                    continue;
                }

                var pair = ContactPair.Of(listener, other);
                // When both sides listen, the pair comes up twice; the lookup spares a touching
                // pair the second test and a second report.
                if (!_touching.Contains(pair) && Touch(listener, other))
                {
                    _touching.Add(pair);
                    if (!_touchingBefore.Contains(pair))
                    {
                        _begun.Add(pair);
                    }
                }
            }
        }

        // Handlers run after the search, so whatever they switch on or off cannot disturb it.
        foreach (var pair in _begun)
        {
            Notify(pair.First, pair.Second);
            Notify(pair.Second, pair.First);
        }

        _begun.Clear();
    }

    public void Clear()
    {
        _listening.Clear();
        _begun.Clear();
        _touching.Clear();
        _touchingBefore.Clear();
    }

    /// <summary>
    /// Both argument orders are listed because OverlapGeometry offers each mixed test in one order
    /// only. Unlisted type pairs never touch.
    /// </summary>
    private static bool Touch(Collider a, Collider b) => (a, b) switch
    {
        (SphereCollider s, SphereCollider t) => OverlapGeometry.Overlaps(s.WorldSphere, t.WorldSphere),
        (SphereCollider s, CapsuleCollider c) => OverlapGeometry.Overlaps(s.WorldSphere, c.WorldCapsule),
        (SphereCollider s, BoxCollider x) => OverlapGeometry.Overlaps(x.WorldBox, s.WorldSphere),
        (CapsuleCollider c, SphereCollider s) => OverlapGeometry.Overlaps(s.WorldSphere, c.WorldCapsule),
        (CapsuleCollider c, CapsuleCollider d) => OverlapGeometry.Overlaps(c.WorldCapsule, d.WorldCapsule),
        (CapsuleCollider c, BoxCollider x) => OverlapGeometry.Overlaps(x.WorldBox, c.WorldCapsule),
        (BoxCollider x, SphereCollider s) => OverlapGeometry.Overlaps(x.WorldBox, s.WorldSphere),
        (BoxCollider x, CapsuleCollider c) => OverlapGeometry.Overlaps(x.WorldBox, c.WorldCapsule),
        (BoxCollider x, BoxCollider y) => OverlapGeometry.Overlaps(x.WorldBox, y.WorldBox),
        _ => false,
    };

    private static bool HasHandler(SceneObject owner)
    {
        var components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IContactBeginHandler && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private static void Notify(Collider own, Collider other)
    {
        var components = own.Owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Checked again at call time, so a component switched off by an earlier handler is not
            // called.
            if (components[i] is IContactBeginHandler handler && components[i].IsActiveAndEnabled)
            {
                handler.HandleContactBegin(own, other);
            }
        }
    }

    /// <summary>Two colliders in a fixed order, compared by identity.</summary>
    private readonly record struct ContactPair(Collider First, Collider Second)
    {
        /// <summary>
        /// Ordering by Id makes (7, 3) and (3, 7) the same key. It relies on both colliders having
        /// received their Id at a first enable.
        /// </summary>
        public static ContactPair Of(Collider a, Collider b) => a.Id < b.Id ? new(a, b) : new(b, a);
    }
}
