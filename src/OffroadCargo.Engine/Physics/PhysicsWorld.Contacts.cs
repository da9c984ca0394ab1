/*
 * Turns Jitter's begin and end callbacks for pairs of shapes into one contact report per pair of
 * bodies. OnBeginCollide and OnEndCollide keep the set of live arbiters and a count per body pair,
 * and the first touch of a pair queues a ContactEvent. DispatchContactEvents later drains that
 * queue and calls the components on both objects, so component code runs from there and not inside
 * the callbacks. PurgeContacts must run while a leaving body's arbiters can still be matched to
 * it, or its counts and queued events would stay behind.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Physics;

/// <summary>
/// Contacts: Jitter raises one begin and one end per pair of touching shapes; a body pair is reported
/// once, when its first shape pair starts touching, to components on both objects.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Holds the point, normal and speed as they were at first touch, because dispatch comes later.
    /// The bodies are references, so their positions are read afresh at dispatch.
    /// </summary>
    private readonly struct ContactEvent
    {
        public ContactEvent(RigidBody a, RigidBody b, ulong shapeA, ulong shapeB, Vector3 point, Vector3 normal, float speed)
        {
            A = a;
            B = b;
            ShapeA = shapeA;
            ShapeB = shapeB;
            Point = point;
            Normal = normal;
            Speed = speed;
        }

        public RigidBody A { get; }
        public RigidBody B { get; }
        public ulong ShapeA { get; }
        public ulong ShapeB { get; }
        public Vector3 Point { get; }
        public Vector3 Normal { get; }
        public float Speed { get; }
    }

    private const int ContactPairsReserved = 256;

    // Sized for a level's worth of touching pairs up front: growing them would allocate in the step that meets one more.
    private readonly HashSet<Arbiter> touching = new(ContactPairsReserved);
    /// <summary>
    /// For a key from BodyPairKey, the number of arbiters in the touching set between those two
    /// bodies. A key is present only while that number is at least 1.
    /// </summary>
    private readonly Dictionary<(ulong, ulong), int> touchCounts = new(ContactPairsReserved);
    private readonly List<ContactEvent> contactEvents = new(64);
    private readonly List<ContactEvent> contactDispatching = new(64);
    private readonly List<Arbiter> arbiterScratch = new(64);
    private Action<Arbiter> beginCollide = null!;
    private Action<Arbiter> endCollide = null!;

    /// <summary>
    /// Creates the delegates once and keeps them. Both fields hold null until this has run,
    /// whatever their types say.
    /// </summary>
    private void InitContacts()
    {
        beginCollide = OnBeginCollide;
        endCollide = OnEndCollide;
    }

    /// <summary>
    /// Puts the lower id first so that both orders of a pair share one key: ids 7 and 3 give (3, 7)
    /// either way round.
    /// </summary>
    private static (ulong, ulong) BodyPairKey(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    private void OnBeginCollide(Arbiter arbiter)
    {
        // A repeated begin for an arbiter already in the set must not raise the count, since its
        // single end would lower it just once.
        if (!touching.Add(arbiter)) return;
        var key = BodyPairKey(arbiter.Body1, arbiter.Body2);
        touchCounts.TryGetValue(key, out int count);
        touchCounts[key] = count + 1;
        // With two shape pairs between the same bodies, the first finds 0, stores 1 and queues an
        // event; the second finds 1, stores 2 and stops here.
        if (count > 0) return;

        var a = arbiter.Body1;
        var b = arbiter.Body2;
        ref var data = ref arbiter.Handle.Data;
        Vector3 point, normal;
        // The first contact slot may not be in use yet. The event then falls back to the midpoint
        // between the bodies and a zero normal, which receivers must be ready for.
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            point = a.Position + data.Contact0.RelativePosition1;
            normal = data.Contact0.Normal;
        }
        else
        {
            point = (a.Position + b.Position) * 0.5f;
            normal = Vector3.Zero;
        }
        // Compares linear velocities only, so spin adds nothing, and sliding along the surface
        // counts as much as closing speed.
        var relative = (Vector3)(a.Velocity - b.Velocity);
        contactEvents.Add(new ContactEvent(a, b, data.Key.Key1, data.Key.Key2, point, normal, relative.Length()));
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        // An arbiter that PurgeContacts already dropped is ignored here, so the pair's count is
        // not lowered twice.
        if (!touching.Remove(arbiter)) return;
        Untouch(BodyPairKey(arbiter.Body1, arbiter.Body2));
    }

    private void Untouch((ulong, ulong) key)
    {
        if (!touchCounts.TryGetValue(key, out int count)) return;
        // Removing the key at the last touch lets the next begin find 0 and report the pair again.
        if (count <= 1) touchCounts.Remove(key);
        else touchCounts[key] = count - 1;
    }

    /// <summary>Forgets the touches of a body about to leave the simulation.</summary>
    private void PurgeContacts(RigidBody rb)
    {
        // Matches are gathered first so that the set is not changed while it is being enumerated.
        arbiterScratch.Clear();
        foreach (var arbiter in touching)
            if (arbiter.Body1 == rb || arbiter.Body2 == rb) arbiterScratch.Add(arbiter);
        for (int i = 0; i < arbiterScratch.Count; i++)
        {
            touching.Remove(arbiterScratch[i]);
            Untouch(BodyPairKey(arbiterScratch[i].Body1, arbiterScratch[i].Body2));
        }
        arbiterScratch.Clear();
        // Runs backwards because RemoveAt shifts later entries down, and a forward loop would skip
        // the one after each removal.
        for (int i = contactEvents.Count - 1; i >= 0; i--)
            if (contactEvents[i].A == rb || contactEvents[i].B == rb) contactEvents.RemoveAt(i);
    }

    private void DispatchContactEvents()
    {
        if (contactEvents.Count == 0) return;
        // Works on a copy, so a handler that causes new contacts or a purge cannot disturb this
        // loop; events queued meanwhile wait for the next dispatch.
        contactDispatching.Clear();
        contactDispatching.AddRange(contactEvents);
        contactEvents.Clear();
        for (int i = 0; i < contactDispatching.Count; i++)
        {
            var e = contactDispatching[i];
            var objA = ObjectOf(e.A);
            var objB = ObjectOf(e.B);
            // If either object is gone, neither side is told. An unknown shape id below merely
            // leaves that side's collider null.
            if (objA == null || objB == null) continue;
            shapeOwners.TryGetValue(e.ShapeA, out var colliderA);
            shapeOwners.TryGetValue(e.ShapeB, out var colliderB);
            // Each side gets the normal that pushes it away from the other.
            var n = e.Normal;
            var ab = (Vector3)(e.B.Position - e.A.Position);
            // With A at x = 0, B at x = 2 and normal (1, 0, 0), the dot product is 2, so A gets
            // (-1, 0, 0) and B gets (1, 0, 0). A zero normal stays zero for both.
            if (Vector3.Dot(n, ab) > 0f) n = -n;
            NotifyContact(objA, new ContactInfo(objB, colliderB, e.Point, n, e.Speed));
            NotifyContact(objB, new ContactInfo(objA, colliderA, e.Point, -n, e.Speed));
        }
        contactDispatching.Clear();
    }

    /// <summary>
    /// The tag is a PhysicsBody for a simulated body, or the Collider itself when it has a static
    /// body of its own.
    /// </summary>
    private static SceneObject? ObjectOf(RigidBody rb) => rb.Tag switch
    {
        PhysicsBody body when !body.IsDestroyed => body.SceneObject,
        Collider collider when !collider.IsDestroyed => collider.SceneObject,
        _ => null,
    };

    private void NotifyContact(SceneObject target, in ContactInfo contact)
    {
        var comps = target.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            // A handler that throws is logged, and the remaining components still get the contact.
            try { c.CallContact(contact); }
            catch (Exception ex) { context.Log.Error($"{c}: OnContact failed: {ex}"); }
        }
    }
}
