using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Physics;

/// <summary>
/// Trigger volumes: each step every volume is tested against the shapes of every body that is awake
/// (bounding boxes first, then an exact overlap); a volume that moved or was rebuilt is tested against
/// sleeping bodies too. A sleeping body has not moved, so it keeps the pairs it had. A pair (volume, body) enters once and leaves once. A pair
/// where either side is hidden or disabled is frozen: it reports nothing and keeps "inside", so a
/// vehicle hidden inside a volume and shown again in place neither leaves nor enters. Destroying
/// either side forgets the pair without a report.
/// </summary>
public sealed partial class PhysicsWorld
{
    private sealed class TriggerPair
    {
        public Collider Trigger = null!;
        public PhysicsBody Body = null!;
        public Collider? Via;
        public int Stamp;
        public long Key;
    }

    private readonly struct TriggerEvent
    {
        public TriggerEvent(Collider trigger, PhysicsBody body, Collider? via, bool entered)
        {
            Trigger = trigger;
            Body = body;
            Via = via;
            Entered = entered;
        }

        public Collider Trigger { get; }
        public PhysicsBody Body { get; }
        public Collider? Via { get; }
        public bool Entered { get; }
    }

    private readonly Dictionary<long, TriggerPair> pairs = new();
    private readonly Stack<TriggerPair> pairPool = new();
    private readonly List<TriggerPair> leaving = new();
    private readonly List<TriggerEvent> triggerEvents = new();
    private readonly List<TriggerEvent> dispatching = new();
    private readonly List<PhysicsBody> awake = new();
    private int stamp;

    /// <summary>True while <paramref name="body"/> counts as inside the trigger <paramref name="trigger"/>.</summary>
    public bool IsInside(Collider trigger, PhysicsBody body) => pairs.ContainsKey(PairKey(trigger, body));

    private static long PairKey(Collider trigger, PhysicsBody body) => ((long)trigger.Id << 32) | (uint)body.Id;

    private void UpdateTriggers()
    {
        if (triggers.Count == 0 && pairs.Count == 0) return;
        stamp++;
        // A volume that moved, or was (re)built, is tested against every body; the others only against
        // bodies that are awake, since a sleeping body has not moved and keeps what it had.
        bool anyFresh = false;
        if (scanVolumes || volumeMoves != volumeMovesSeen)
        {
            scanVolumes = false;
            volumeMovesSeen = volumeMoves;
            for (int i = 0; i < triggers.Count; i++)
            {
                var trigger = triggers[i];
                var volume = trigger.Trigger;
                if (volume == null) continue;
                var t = trigger.Transform;
                if (t.Version == trigger.SeenTransformVersion) continue;
                volume.Place(trigger);
                trigger.SeenTransformVersion = t.Version;
                trigger.FreshStamp = stamp;
                anyFresh = true;
            }
        }
        CollectAwake();
        for (int k = 0; k < awake.Count; k++) awake[k].TriggerBox = BodyBox(awake[k]);
        if (anyFresh)
        {
            for (int b = 0; b < bodies.Count; b++)
            {
                var body = bodies[b];
                if (body.Rigid == null || body.MotionType == MotionType.Static || body.OwnShapes.Count == 0 || !IsAsleep(body)) continue;
                body.TriggerBox = BodyBox(body);
            }
        }

        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var volume = trigger.Trigger;
            if (volume == null) continue;
            bool fresh = trigger.FreshStamp == stamp;
            int count = fresh ? bodies.Count : awake.Count;
            for (int k = 0; k < count; k++)
            {
                var body = fresh ? bodies[k] : awake[k];
                if (body.Rigid == null || body.MotionType == MotionType.Static || body.OwnShapes.Count == 0) continue;
                if (JBoundingBox.Disjoint(volume.Box, body.TriggerBox)) continue;
                var via = Overlapping(volume, body);
                if (via == null) continue;
                if (IsOwnBody(trigger, body)) continue;
                long key = PairKey(trigger, body);
                if (pairs.TryGetValue(key, out var pair))
                {
                    pair.Stamp = stamp;
                    continue;
                }
                pair = pairPool.Count > 0 ? pairPool.Pop() : new TriggerPair();
                pair.Trigger = trigger;
                pair.Body = body;
                pair.Via = via;
                pair.Stamp = stamp;
                pair.Key = key;
                pairs.Add(key, pair);
                triggerEvents.Add(new TriggerEvent(trigger, body, via, true));
            }
        }

        leaving.Clear();
        foreach (var pair in pairs.Values)
        {
            if (pair.Stamp == stamp) continue;
            // Hidden or disabled on either side: the pair waits, still inside.
            if (!pair.Trigger.InWorld || pair.Trigger.Trigger == null || pair.Body.Rigid == null) continue;
            // Not looked at this step (a sleeping body, a volume that stood still): still inside.
            if (IsAsleep(pair.Body) && pair.Trigger.FreshStamp != stamp) continue;
            leaving.Add(pair);
        }
        for (int i = 0; i < leaving.Count; i++)
        {
            var pair = leaving[i];
            pairs.Remove(pair.Key);
            // Leaves go before the entries found this step, so moving from one volume into the next reads in order.
            triggerEvents.Insert(0, new TriggerEvent(pair.Trigger, pair.Body, pair.Via, false));
            Recycle(pair);
        }
        leaving.Clear();
    }

    /// <summary>
    /// The bodies with shapes that are not asleep, in the bodies' order: the kinematic ones the last scan
    /// found, merged with the dynamic ones Jitter has awake (the list the step's write-back just made).
    /// </summary>
    private void CollectAwake()
    {
        awake.Clear();
        var dynamic = stepScratch;
        int d = 0;
        for (int k = 0; k < kinematicBodies.Count; k++)
        {
            var kinematic = kinematicBodies[k];
            if (kinematic.Rigid == null || kinematic.MotionType != MotionType.Kinematic || kinematic.OwnShapes.Count == 0) continue;
            while (d < dynamic.Count && dynamic[d].Order < kinematic.Order) AddAwake(dynamic[d++]);
            awake.Add(kinematic);
        }
        while (d < dynamic.Count) AddAwake(dynamic[d++]);
    }

    private void AddAwake(PhysicsBody body)
    {
        if (body.OwnShapes.Count > 0) awake.Add(body);
    }

    /// <summary>A dynamic body the simulation has put to sleep: it does not move until something wakes it.</summary>
    private static bool IsAsleep(PhysicsBody body) => body.MotionType == MotionType.Dynamic && body.Rigid is { IsActive: false };

    private static bool IsOwnBody(Collider trigger, PhysicsBody body)
    {
        for (var o = trigger.SceneObject; o != null; o = o.Parent)
            if (o == body.SceneObject) return true;
        return false;
    }

    private static JBoundingBox BodyBox(PhysicsBody body)
    {
        var shapes = body.OwnShapes;
        if (shapes.Count == 0) return new JBoundingBox(new JVector(float.MaxValue), new JVector(float.MaxValue));
        var box = shapes[0].WorldBoundingBox;
        for (int i = 1; i < shapes.Count; i++)
        {
            var other = shapes[i].WorldBoundingBox;
            JBoundingBox.CreateMerged(box, other, out box);
        }
        return box;
    }

    private static Collider? Overlapping(TriggerVolume volume, PhysicsBody body)
    {
        var rb = body.Rigid!;
        var position = rb.Position;
        var orientation = rb.Orientation;
        var shapes = body.OwnShapes;
        var triggerShape = volume.Shape;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            var box = shape.WorldBoundingBox;
            if (JBoundingBox.Disjoint(volume.Box, box)) continue;
            if (NarrowPhase.Overlap(triggerShape, shape, volume.Orientation, orientation, volume.Position, position))
                return OwnerOf(body, shape);
        }
        return null;
    }

    private static Collider? OwnerOf(PhysicsBody body, RigidBodyShape shape)
    {
        var colliders = body.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var list = colliders[i].Shapes;
            for (int s = 0; s < list.Count; s++)
                if (list[s] == shape) return colliders[i];
        }
        return null;
    }

    /// <summary>Pairs kept ready for each trigger volume, so that crossings in play take no new memory.</summary>
    private const int ReservedPairsPerTrigger = 4;

    private int reservedPairs;

    // When a volume is added (scene building, not play): grow the pair pool and the lists that a step
    // fills, so that a new high of bodies inside volumes does not allocate in the middle of a mission.
    private void ReserveTriggerPairs()
    {
        int wanted = triggers.Count * ReservedPairsPerTrigger;
        while (reservedPairs < wanted)
        {
            pairPool.Push(new TriggerPair());
            reservedPairs++;
        }
        pairs.EnsureCapacity(wanted);
        leaving.EnsureCapacity(wanted);
        triggerEvents.EnsureCapacity(wanted);
        dispatching.EnsureCapacity(wanted);
    }

    private void Recycle(TriggerPair pair)
    {
        pair.Trigger = null!;
        pair.Body = null!;
        pair.Via = null;
        pairPool.Push(pair);
    }

    /// <summary>Forgets every pair of a destroyed trigger or body, silently.</summary>
    private void DropPairs(Collider? trigger, PhysicsBody? body)
    {
        leaving.Clear();
        foreach (var pair in pairs.Values)
            if (pair.Trigger == trigger || pair.Body == body) leaving.Add(pair);
        for (int i = 0; i < leaving.Count; i++)
        {
            pairs.Remove(leaving[i].Key);
            Recycle(leaving[i]);
        }
        leaving.Clear();
        for (int i = triggerEvents.Count - 1; i >= 0; i--)
            if (triggerEvents[i].Trigger == trigger || triggerEvents[i].Body == body) triggerEvents.RemoveAt(i);
    }

    private void DispatchTriggerEvents()
    {
        if (triggerEvents.Count == 0) return;
        dispatching.Clear();
        dispatching.AddRange(triggerEvents);
        triggerEvents.Clear();
        for (int i = 0; i < dispatching.Count; i++)
        {
            var e = dispatching[i];
            var trigger = e.Trigger;
            var body = e.Body;
            if (trigger.IsDestroyed || body.IsDestroyed) continue;
            var toTrigger = new TriggerContact(body.SceneObject, e.Via, body);
            var toBody = new TriggerContact(trigger.SceneObject, trigger, trigger.Owner ?? FindOwner(trigger));
            Notify(trigger.SceneObject, toTrigger, e.Entered);
            Notify(body.SceneObject, toBody, e.Entered);
        }
        dispatching.Clear();
    }

    private void Notify(SceneObject target, in TriggerContact contact, bool entered)
    {
        var comps = target.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (entered) c.CallTriggerEntered(contact);
                else c.CallTriggerLeft(contact);
            }
            catch (Exception ex)
            {
                context.Log.Error($"{c}: {(entered ? "OnTriggerEntered" : "OnTriggerLeft")} failed: {ex}");
            }
        }
    }
}
