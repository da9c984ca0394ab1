/*
 * Answers ray and overlap questions against Jitter's dynamic tree and maps the shapes found back
 * to colliders through shapeOwners. Both kinds of query call Resolve before reading the tree. A
 * ray passes its mask and ignored body to RayPre through fields, while the overlap methods resize
 * a shared probe and hand it to Overlap, which narrows box candidates down to exact hits. Because
 * these fields, probes and the scratch list are reused, queries must run one at a time.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OffroadCargo.Engine.Physics;

/// <summary>Ray casts and overlap queries by layer mask. Trigger volumes are never struck by rays.</summary>
public sealed partial class PhysicsWorld
{
    private readonly Jitter2.Collision.DynamicTree.RayCastFilterPre rayPreFilter;
    private readonly List<IDynamicTreeProxy> queryScratch = new();
    /// <summary>
    /// Probes kept for reuse; their initial size does not matter, since each is resized before it
    /// is used.
    /// </summary>
    private readonly SphereShape querySphere = new(1f);
    private readonly BoxShape queryBox = new(1f);
    private int rayMask;
    private Jitter2.Dynamics.RigidBody? rayIgnore;

    /// <summary>The nearest solid collider on a layer in <paramref name="layerMask"/> along the ray, within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, layerMask, out hit, null);

    /// <summary>As the other overload, passing through the colliders of <paramref name="ignore"/> (a vehicle's own chassis).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, PhysicsBody? ignore)
    {
        hit = default;
        float length = direction.Length();
        // The negated comparisons also reject NaN, which fails every greater-than test. A
        // direction too short to normalise counts as a miss.
        if (!(length > 1e-9f) || !(maxDistance > 0f) || !PhysicsBody.IsFiniteVector(origin) || disposed) return false;
        Resolve();
        // Unit length makes lambda a distance: direction (0, -2, 0) with maxDistance 5 searches 5
        // units down, not 10.
        var dir = direction / length;
        rayMask = layerMask;
        // Stays null when no body is given or the body is not in the world, and then nothing is
        // skipped.
        rayIgnore = ignore?.Rigid;
        bool found = world.DynamicTree.RayCast(origin, dir, maxDistance, rayPreFilter, null, out var proxy, out var normal, out float lambda);
        rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape.ShapeId, out var collider)) return false;
        // The last argument is the body owning the collider, null for static ground.
        hit = new RaycastHit(origin + dir * lambda, normal, lambda, collider, collider.Owner);
        return true;
    }

    /// <summary>
    /// Decides whether the ray may strike a shape at all. Rejecting here, rather than after the
    /// cast, lets the ray go on to whatever lies behind.
    /// </summary>
    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        var rb = shape.RigidBody;
        if (rayIgnore != null && rb == rayIgnore) return false;
        // A static collider's body names it: no look-up among every triangle of the terrain.
        Collider? collider = rb?.Tag is Collider { InWorld: true } own ? own : null;
        // Reached when the tag is not a collider in the world, as with shapes of a PhysicsBody; a
        // shape with no known owner cannot be hit.
        if (collider == null && !shapeOwners.TryGetValue(shape.ShapeId, out collider)) return false;
        // Layer 3 tests bit 8 of the mask. Masking with 31 keeps the shift within the 32 bits, so
        // layer 33 shares bit 2 with layer 1.
        return (rayMask & (1 << (collider.SceneObject.Layer & 31))) != 0;
    }

    /// <summary>Adds to <paramref name="results"/> the colliders on a layer in the mask that touch the sphere; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = false)
    {
        if (!(radius > 0f) || !PhysicsBody.IsFiniteVector(center)) return 0;
        querySphere.Radius = radius;
        return Overlap(querySphere, center, Quaternion.Identity, layerMask, results, includeTriggers);
    }

    /// <summary>Adds to <paramref name="results"/> the colliders that touch the box; returns how many were added.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask, List<Collider> results, bool includeTriggers = false)
    {
        if (!PhysicsBody.IsFiniteVector(center) || !PhysicsBody.IsFiniteVector(halfExtents)) return 0;
        // Half extents (1, -2, 0) become size (2, 4, 0.001): signs are dropped and a flat box
        // keeps a little thickness.
        var size = Vector3.Max(Vector3.Abs(halfExtents) * 2f, new Vector3(1e-3f));
        queryBox.Size = size;
        return Overlap(queryBox, center, rotation, layerMask, results, includeTriggers);
    }

    private int Overlap(RigidBodyShape probe, Vector3 center, Quaternion rotation, int layerMask, List<Collider> results, bool includeTriggers)
    {
        if (disposed) return 0;
        Resolve();
        // Results are appended to whatever the caller's list holds, so this marks where the new
        // ones begin.
        int before = results.Count;
        JVector position = center;
        JQuaternion orientation = rotation;
        probe.CalculateBoundingBox(orientation, position, out var box);
        queryScratch.Clear();
        // Finds candidates by bounding box alone; the NarrowPhase test below decides whether the
        // shapes really touch.
        world.DynamicTree.Query(queryScratch, box);
        for (int i = 0; i < queryScratch.Count; i++)
        {
            if (queryScratch[i] is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape.ShapeId, out var collider)) continue;
            // A mesh collider has many triangle shapes, so one already added is skipped before the
            // costlier exact test. Entries the caller had beforehand are not checked and can
            // appear again.
            if ((layerMask & (1 << (collider.SceneObject.Layer & 31))) == 0 || Contains(results, before, collider)) continue;
            var rb = shape.RigidBody;
            if (NarrowPhase.Overlap(probe, shape, orientation, rb.Orientation, position, rb.Position)) results.Add(collider);
        }
        queryScratch.Clear();
        if (!includeTriggers) return results.Count - before;
        // Triggers are tested one by one from their own list, so this part costs more as their
        // number grows.
        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var volume = trigger.Trigger;
            if (volume == null || (layerMask & (1 << (trigger.SceneObject.Layer & 31))) == 0) continue;
            // The object may have moved since its volume was last placed, and an old pose would
            // make both tests below wrong.
            if (trigger.Transform.Version != trigger.SeenTransformVersion) volume.Place(trigger);
            if (JBoundingBox.Disjoint(box, volume.Box)) continue;
            if (NarrowPhase.Overlap(probe, volume.Shape, orientation, volume.Orientation, position, volume.Position)) results.Add(trigger);
        }
        return results.Count - before;
    }

    private static bool Contains(List<Collider> list, int from, Collider c)
    {
        for (int i = from; i < list.Count; i++)
            if (list[i] == c) return true;
        return false;
    }
}
