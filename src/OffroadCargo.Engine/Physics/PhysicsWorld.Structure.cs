/*
 * Keeps the Jitter bodies and shapes matched to the registered components. Registering or changing
 * a component mostly edits lists and flags and sets structureDirty, while unregistering takes its
 * Jitter body out at once. Resolve then works in a fixed order: rigid bodies, the owner of each
 * solid collider, trigger volumes, and last the shapes of bodies marked NeedsRebuild. A solid
 * collider ends up either as shapes on the nearest active PhysicsBody or on a static body of its
 * own. The shapeOwners map leads from a shape's id back to its collider and has to change together
 * with the shapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JMotion = Jitter2.Dynamics.MotionType;

namespace OffroadCargo.Engine.Physics;

/// <summary>
/// Which bodies and shapes the simulation holds: components register as they are activated and
/// leave as they are deactivated; ownership of colliders by bodies is settled lazily in
/// <see cref="Resolve"/>, where a failure on one component is logged and does not stop the others.
/// </summary>
public sealed partial class PhysicsWorld
{
    // ----- registration (from the components' lifecycle) -----

    internal void Register(PhysicsBody body)
    {
        if (disposed) return;
        // The id is given once and survives leaving and rejoining, because trigger pairs are keyed
        // by it. Zero means none yet, as nextId starts at 1.
        if (body.Id == 0) body.Id = nextId++;
        if (!bodies.Contains(body))
        {
            // A fresh order on every join keeps the list ascending by Order, which the merge in
            // CollectAwake relies on.
            body.Order = nextOrder++;
            bodies.Add(body);
        }
        Watch(body.Transform, Watched.Body);
        structureDirty = true;
    }

    internal void Unregister(PhysicsBody body)
    {
        if (disposed) return;
        bodies.Remove(body);
        if (body.Rigid != null)
        {
            // This comes before the removal because RemoveShapeOwners reads the shape list of the
            // rigid body.
            PurgeContacts(body.Rigid);
            RemoveShapeOwners(body.Rigid);
            world.Remove(body.Rigid);
            body.Rigid = null;
        }
        // Taken out of the world, the body stops; code may give it a velocity before it comes back.
        body.StoredVelocity = Vector3.Zero;
        body.StoredAngularVelocity = Vector3.Zero;
        // The colliders stay in solids with no owner, so the next Resolve gives each one another
        // body further up or a static body.
        for (int i = 0; i < body.Colliders.Count; i++) body.Colliders[i].Owner = null;
        body.Colliders.Clear();
        body.OwnShapes.Clear();
        structureDirty = true;
    }

    internal void Forget(PhysicsBody body)
    {
        // Unregister alone leaves trigger pairs frozen for a later return; a forgotten body must
        // drop them too.
        Unregister(body);
        DropPairs(null, body);
    }

    internal void Register(Collider collider)
    {
        if (disposed) return;
        if (collider.Id == 0) collider.Id = nextId++;
        if (collider.InWorld) return;
        collider.InWorld = true;
        collider.NeedsRebuild = true;
        (collider.IsTrigger ? triggers : solids).Add(collider);
        structureDirty = true;
    }

    internal void Unregister(Collider collider)
    {
        if (disposed) return;
        if (!collider.InWorld) return;
        collider.InWorld = false;
        // Both lists are tried, so the result does not hang on the current value of IsTrigger.
        solids.Remove(collider);
        triggers.Remove(collider);
        DetachSolid(collider);
        structureDirty = true;
    }

    internal void Forget(Collider collider)
    {
        Unregister(collider);
        DropPairs(collider, null);
    }

    /// <summary>A collider's shape, trigger flag or surface changed: rebuild at the next step.</summary>
    internal void MarkChanged(Collider collider)
    {
        bool wantTrigger = collider.IsTrigger;
        // Membership in triggers records the role the collider has had so far; comparing it with
        // the flag shows whether it must change lists.
        bool isInTriggers = triggers.Contains(collider);
        if (wantTrigger != isInTriggers)
        {
            if (wantTrigger)
            {
                solids.Remove(collider);
                DetachSolid(collider);
                triggers.Add(collider);
                ReserveTriggerPairs();
            }
            else
            {
                triggers.Remove(collider);
                collider.Trigger = null;
                // The pairs go without a leave report, and events still queued for this collider
                // go with them.
                DropPairs(collider, null);
                solids.Add(collider);
            }
        }
        structureDirty = true;
    }

    internal void MarkChanged(PhysicsBody body)
    {
        body.NeedsRebuild = true;
        structureDirty = true;
    }

    internal void ApplyMotionType(PhysicsBody body)
    {
        var rb = body.Rigid;
        // With no rigid body yet there is nothing to do, since CreateRigid reads the motion type
        // itself.
        if (rb == null) return;
        // Only a full scan refills kinematicBodies, so without this the trigger test would go by
        // an outdated list.
        scanAll = true;
        switch (body.MotionType)
        {
            case MotionType.Dynamic:
                rb.MotionType = JMotion.Dynamic;
                // A static body gets no mass from RebuildShapes and may carry mesh shapes, so
                // turning dynamic needs a rebuild.
                MarkChanged(body);
                rb.Velocity = body.StoredVelocity;
                rb.AngularVelocity = body.StoredAngularVelocity;
                rb.SetActivationState(true);
                break;
            case MotionType.Kinematic:
                rb.MotionType = JMotion.Kinematic;
                rb.Velocity = JVector.Zero;
                rb.AngularVelocity = JVector.Zero;
                break;
            default:
                rb.MotionType = JMotion.Static;
                break;
        }
    }

    // ----- settling who owns which shape -----

    /// <summary>Brings the simulation in line with the registered components. Start of a step and before queries.</summary>
    private void Resolve()
    {
        // During world.Step the structure must stay as it is; the dirty flag remains set and the
        // work waits for a later call.
        if (!structureDirty || inSimulation || disposed) return;
        // Cleared before the work, so that a change raised during it, as by DetachSolid, is kept
        // and brings another pass.
        structureDirty = false;
        scanAll = true;
        scanVolumes = true;

        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].Rigid == null) Guarded(bodies[i], createRigid);

        for (int i = 0; i < solids.Count; i++) Guarded(solids[i], settleSolid);

        for (int i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            if (c.Trigger == null || c.NeedsRebuild) Guarded(c, createTrigger);
            c.NeedsRebuild = false;
            Watch(c.Transform, Watched.Volume);
            // Makes the volume count as moved in the next UpdateTriggers, which places it and
            // tests it against sleeping bodies as well.
            c.SeenTransformVersion = -1;
        }

        // Runs after all solids are settled, so a body that gained five colliders in this pass is
        // rebuilt once, not five times.
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].NeedsRebuild) Guarded(bodies[i], rebuildShapes);
    }

    private Action<PhysicsBody> createRigid = null!, rebuildShapes = null!;
    private Action<Collider> settleSolid = null!, createTrigger = null!;

    /// <summary>The steps of <see cref="Resolve"/> as delegates made once, so settling allocates only what it builds.</summary>
    private void InitStructure()
    {
        createRigid = CreateRigid;
        rebuildShapes = RebuildShapes;
        settleSolid = SettleSolid;
        createTrigger = static t => t.Trigger = TriggerVolume.Create(t);
    }

    private void SettleSolid(Collider c)
    {
        var owner = FindOwner(c);
        // Nothing to do if the owner is the same, no rebuild is asked for and the collider has a
        // place. With no owner and no static body it has none yet, so it goes on.
        if (owner == c.Owner && !c.NeedsRebuild && (owner != null || c.StaticBody != null)) return;
        DetachSolid(c);
        if (owner != null)
        {
            c.Owner = owner;
            owner.Colliders.Add(c);
            owner.NeedsRebuild = true;
            // The owner's flag now carries the work; left set, this one would detach and rebuild
            // the collider on every pass.
            c.NeedsRebuild = false;
        }
        else
        {
            CreateStatic(c);
        }
    }

    private void Guarded<T>(T component, Action<T> action) where T : Scenes.Component
    {
        try
        {
            action(component);
        }
        catch (Exception e)
        {
            context.Log.Error($"physics: '{component.SceneObject.Path}' ({component.GetType().Name}) could not join the world: {e.Message}");
        }
    }

    /// <summary>
    /// Walks up from the collider's own object and takes the first active body. If the parent's
    /// body is disabled and the grandparent's is active, the grandparent's gets the collider.
    /// </summary>
    private static PhysicsBody? FindOwner(Collider c)
    {
        for (var o = c.SceneObject; o != null; o = o.Parent)
        {
            var comps = o.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is PhysicsBody b && !b.IsDestroyed && b.IsActiveAndEnabled) return b;
        }
        return null;
    }

    private void DetachSolid(Collider c)
    {
        if (c.Owner != null)
        {
            c.Owner.Colliders.Remove(c);
            // The old owner's rigid body still holds the shapes until RebuildShapes clears them,
            // so the flag and structureDirty must both be set.
            c.Owner.NeedsRebuild = true;
            c.Owner = null;
            structureDirty = true;
        }
        if (c.StaticBody != null)
        {
            PurgeContacts(c.StaticBody);
            RemoveShapeOwners(c.StaticBody);
            world.Remove(c.StaticBody);
            c.StaticBody = null;
        }
        c.Shapes.Clear();
    }

    private void RemoveShapeOwners(RigidBody rb)
    {
        var shapes = rb.Shapes;
        for (int i = 0; i < shapes.Count; i++) shapeOwners.Remove(shapes[i].ShapeId);
    }

    private void CreateRigid(PhysicsBody body)
    {
        var rb = world.CreateRigidBody();
        rb.Tag = body;
        // Jitter's own damping is off because ApplyDrag slows the body from Drag and AngularDrag.
        rb.Damping = (0f, 0f);
        GetBodyFrame(body, out var position, out var rotation);
        rb.Position = position;
        rb.Orientation = rotation;
        rb.AffectedByGravity = body.UseGravity;
        rb.EnableCcd = body.ContinuousCollision;
        rb.BeginCollide += beginCollide;
        rb.EndCollide += endCollide;
        body.Rigid = rb;
        body.NeedsRebuild = true;
        // The pose was just copied, so StepBody must not take it for a move by code.
        body.SeenTransformVersion = body.Transform.Version;
        switch (body.MotionType)
        {
            case MotionType.Static: rb.MotionType = JMotion.Static; break;
            case MotionType.Kinematic: rb.MotionType = JMotion.Kinematic; break;
            default:
                rb.MotionType = JMotion.Dynamic;
                rb.Velocity = body.StoredVelocity;
                rb.AngularVelocity = body.StoredAngularVelocity;
                break;
        }
    }

    private void CreateStatic(Collider c)
    {
        var rb = world.CreateRigidBody();
        rb.Tag = c;
        rb.MotionType = JMotion.Static;
        rb.Position = c.Transform.Position;
        rb.Orientation = c.Transform.Rotation;
        rb.Friction = c.Friction;
        rb.Restitution = c.Restitution;
        rb.BeginCollide += beginCollide;
        rb.EndCollide += endCollide;
        c.StaticBody = rb;
        c.SeenTransformVersion = c.Transform.Version;
        Watch(c.Transform, Watched.Body);
        shapeScratch.Clear();
        var scale = c.Transform.LossyScale;
        // Only the scale goes into the shapes; position and rotation sit on the body, so
        // FollowSolid can move the collider without rebuilding it.
        c.CreateShapes(Matrix4x4.CreateScale(scale), Quaternion.Identity, scale, shapeScratch);
        for (int i = 0; i < shapeScratch.Count; i++)
        {
            rb.AddShape(shapeScratch[i], MassInertiaUpdateMode.Preserve);
            shapeOwners[shapeScratch[i].ShapeId] = c;
            c.Shapes.Add(shapeScratch[i]);
        }
        shapeScratch.Clear();
        c.NeedsRebuild = false;
    }

    private void RebuildShapes(PhysicsBody body)
    {
        var rb = body.Rigid!;
        body.NeedsRebuild = false;
        // Must come before ClearShapes, since the ids to remove are read from the shapes still
        // attached.
        RemoveShapeOwners(rb);
        if (rb.Shapes.Count > 0) rb.ClearShapes(MassInertiaUpdateMode.Preserve);
        body.OwnShapes.Clear();

        GetBodyFrame(body, out var framePosition, out var frameRotation);
        // Takes world space into the body's frame. With the frame at (10,0,0) unrotated, a
        // collider at (12,0,0) gets its shapes at (2,0,0).
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(frameRotation) * Matrix4x4.CreateTranslation(framePosition), out var worldToBody);
        var inverseRotation = Quaternion.Inverse(frameRotation);
        float friction = 0f, restitution = 0f;
        int counted = 0;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            c.Shapes.Clear();
            c.NeedsRebuild = false;
            if (c is MeshCollider && body.MotionType != MotionType.Static)
            {
                context.Log.Warning($"mesh collider '{c.SceneObject.Path}' is ground only: it is left out of the moving body '{body.SceneObject.Path}'");
                // Skipped before the sums, so its friction and restitution do not count in the
                // average.
                continue;
            }
            shapeScratch.Clear();
            var ct = c.Transform;
            c.CreateShapes(ct.WorldMatrix * worldToBody, inverseRotation * ct.Rotation, ct.LossyScale, shapeScratch);
            for (int s = 0; s < shapeScratch.Count; s++)
            {
                rb.AddShape(shapeScratch[s], MassInertiaUpdateMode.Preserve);
                shapeOwners[shapeScratch[s].ShapeId] = c;
                c.Shapes.Add(shapeScratch[s]);
                body.OwnShapes.Add(shapeScratch[s]);
            }
            friction += c.Friction;
            restitution += c.Restitution;
            counted++;
        }
        shapeScratch.Clear();
        // The body takes the plain mean of its colliders: frictions 0.4 and 0.8 give 0.6. With
        // none counted, the old values stay and nothing is divided by zero.
        if (counted > 0)
        {
            rb.Friction = friction / counted;
            rb.Restitution = restitution / counted;
        }
        if (body.MotionType != MotionType.Static)
        {
            try
            {
                rb.SetMassInertia(body.Mass);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                context.Log.Warning($"body '{body.SceneObject.Path}': mass from its shapes failed ({e.Message}); using a ball's");
                // Inertia of a solid ball, 0.4·m·r², with r = 0.5 and so r² = 0.25: a mass of 10
                // gives 1 on each axis.
                float I = 0.4f * body.Mass * 0.25f;
                var inertia = JSymmetricMatrix.CreateScale(I, I, I);
                rb.SetMassInertia(inertia, body.Mass, false);
            }
        }
        rb.SetActivationState(true);
    }

    /// <summary>The simulation's frame of a body: its object's pose moved to the centre of mass.</summary>
    private static void GetBodyFrame(PhysicsBody body, out Vector3 position, out Quaternion rotation)
    {
        var t = body.Transform;
        rotation = t.Rotation;
        // AfterStep undoes this shift by subtracting the scaled, rotated centre of mass; the two
        // must agree or the object drifts each step. Unrotated at y = 3 with scale 2 and centre y
        // = -0.5, the frame lies at y = 2, and 2 - (-1) gives 3 again.
        position = t.TransformPoint(body.CenterOfMass);
    }
}
