namespace Knotwork.Engine.Physics;

/// <summary>
/// The live colliders and bodies, in the order they were enabled, and the physics step: queued body moves first,
/// then contact-begin notifications.
/// </summary>
internal static class PhysicsWorld
{
    private static readonly List<RigidBody> BodyList = [];
    private static readonly ContactTracker Contacts = new();

    public static List<Collider> Colliders { get; } = [];

    /// <summary>Changes whenever a collider joins or leaves, so users of the set can tell when to look again.</summary>
    public static int ColliderVersion { get; private set; }

    public static void Add(Collider collider)
    {
        Colliders.Add(collider);
        ColliderVersion++;
    }

    public static void Remove(Collider collider)
    {
        Colliders.Remove(collider);
        ColliderVersion++;
    }

    public static void Add(RigidBody body) => BodyList.Add(body);

    public static void Remove(RigidBody body) => BodyList.Remove(body);

    /// <summary>Runs at <see cref="Timing.LoopStage.PhysicsStep"/>.</summary>
    public static void Step()
    {
        for (int i = 0; i < BodyList.Count; i++)
        {
            BodyList[i].ApplyQueuedMoves();
        }

        Contacts.Update(Colliders);
    }

    public static void Reset()
    {
        Colliders.Clear();
        ColliderVersion++;
        BodyList.Clear();
        Contacts.Clear();
        Physics.QueriesHitTriggers = true;
    }
}
