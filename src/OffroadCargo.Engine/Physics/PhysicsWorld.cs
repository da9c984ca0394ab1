using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using OffroadCargo.Engine.Scenes;
using JMotion = Jitter2.Dynamics.MotionType;

namespace OffroadCargo.Engine.Physics;

/// <summary>
/// The rigid-body world of a run, on Jitter2. Stepped by the frame loop at the fixed step. Bodies and
/// colliders join it when they are activated and leave it when deactivated; who owns which shape is
/// settled at the start of the next step (or the next query), so hiding a whole object costs no
/// rebuilding on the way out. After each step the world writes the moving bodies back to their
/// transforms, then reports trigger crossings and new contacts.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Layer mask that takes every layer.</summary>
    public const int AllLayers = -1;

    private readonly EngineContext context;
    private readonly World world;
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<Collider> solids = new();
    private readonly List<Collider> triggers = new();
    private readonly List<ISubstepHandler> substepHandlers = new();
    private readonly List<RigidBodyShape> shapeScratch = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private bool structureDirty;
    private bool inSimulation;
    private int nextId = 1;
    private float stepDt = 0.02f;

    internal PhysicsWorld(EngineContext context)
    {
        this.context = context;
        world = new World
        {
            SubstepCount = 2,
            Gravity = new JVector(0f, -9.81f, 0f),
            AllowDeactivation = true,
        };
        world.PreSubStep += OnPreSubStep;
        rayPreFilter = RayPre;
        InitContacts();
    }

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Bodies now in the simulation (for diagnostics and benchmarks).</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Trigger volumes now watched.</summary>
    public int TriggerCount => triggers.Count;

    /// <summary>Substeps of every step; vehicles apply their wheel forces once per substep.</summary>
    public int Substeps
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Clamp(value, 1, 16);
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and reports triggers and contacts. Physics phase.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        stepDt = dt;
        Resolve();
        BeforeStep(dt);
        inSimulation = true;
        try
        {
            world.Step(dt, false);
        }
        finally
        {
            inSimulation = false;
        }
        AfterStep();
        UpdateTriggers();
        DispatchTriggerEvents();
        DispatchContactEvents();
    }

    internal void AddSubstepHandler(ISubstepHandler handler)
    {
        if (!substepHandlers.Contains(handler)) substepHandlers.Add(handler);
    }

    internal void RemoveSubstepHandler(ISubstepHandler handler) => substepHandlers.Remove(handler);

    private void OnPreSubStep(TimeStep step)
    {
        float dt = step.SubstepDt;
        for (int i = 0; i < substepHandlers.Count; i++)
        {
            try { substepHandlers[i].OnSubstep(dt); }
            catch (Exception e) { context.Log.Error($"{substepHandlers[i]}: substep failed: {e}"); }
        }
    }

    // ----- registration (from the components' lifecycle) -----

    internal void Register(PhysicsBody body)
    {
        if (body.Id == 0) body.Id = nextId++;
        if (!bodies.Contains(body)) bodies.Add(body);
        structureDirty = true;
    }

    internal void Unregister(PhysicsBody body)
    {
        bodies.Remove(body);
        if (body.Rigid != null)
        {
            PurgeContacts(body.Rigid);
            RemoveShapeOwners(body.Rigid);
            world.Remove(body.Rigid);
            body.Rigid = null;
        }
        // Taken out of the world, the body stops; code may give it a velocity before it comes back.
        body.StoredVelocity = Vector3.Zero;
        body.StoredAngularVelocity = Vector3.Zero;
        for (int i = 0; i < body.Colliders.Count; i++) body.Colliders[i].Owner = null;
        body.Colliders.Clear();
        body.OwnShapes.Clear();
        structureDirty = true;
    }

    internal void Forget(PhysicsBody body)
    {
        Unregister(body);
        DropPairs(null, body);
    }

    internal void Register(Collider collider)
    {
        if (collider.Id == 0) collider.Id = nextId++;
        if (collider.InWorld) return;
        collider.InWorld = true;
        collider.NeedsRebuild = true;
        (collider.IsTrigger ? triggers : solids).Add(collider);
        structureDirty = true;
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.InWorld) return;
        collider.InWorld = false;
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
        bool isInTriggers = triggers.Contains(collider);
        if (wantTrigger != isInTriggers)
        {
            if (wantTrigger)
            {
                solids.Remove(collider);
                DetachSolid(collider);
                triggers.Add(collider);
            }
            else
            {
                triggers.Remove(collider);
                collider.Trigger = null;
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
        if (rb == null) return;
        switch (body.MotionType)
        {
            case MotionType.Dynamic:
                rb.MotionType = JMotion.Dynamic;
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
        if (!structureDirty || inSimulation) return;
        structureDirty = false;

        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].Rigid == null) CreateRigid(bodies[i]);

        for (int i = 0; i < solids.Count; i++)
        {
            var c = solids[i];
            var owner = FindOwner(c);
            if (owner == c.Owner && !c.NeedsRebuild && (owner != null || c.StaticBody != null)) continue;
            DetachSolid(c);
            if (owner != null)
            {
                c.Owner = owner;
                owner.Colliders.Add(c);
                owner.NeedsRebuild = true;
                c.NeedsRebuild = false;
            }
            else
            {
                CreateStatic(c);
            }
        }

        for (int i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            if (c.Trigger == null || c.NeedsRebuild) c.Trigger = TriggerVolume.Create(c);
            c.NeedsRebuild = false;
            c.SeenTransformVersion = -1;
        }

        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].NeedsRebuild) RebuildShapes(bodies[i]);
    }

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
        rb.Damping = (0f, 0f);
        GetBodyFrame(body, out var position, out var rotation);
        rb.Position = position;
        rb.Orientation = rotation;
        rb.AffectedByGravity = body.UseGravity;
        rb.BeginCollide += beginCollide;
        rb.EndCollide += endCollide;
        body.Rigid = rb;
        body.NeedsRebuild = true;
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
        c.StaticBody = rb;
        c.SeenTransformVersion = c.Transform.Version;
        shapeScratch.Clear();
        var scale = c.Transform.LossyScale;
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
        RemoveShapeOwners(rb);
        if (rb.Shapes.Count > 0) rb.ClearShapes(MassInertiaUpdateMode.Preserve);
        body.OwnShapes.Clear();

        GetBodyFrame(body, out var framePosition, out var frameRotation);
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
        position = t.TransformPoint(body.CenterOfMass);
    }

    // ----- the step -----

    private void BeforeStep(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var rb = body.Rigid;
            if (rb == null) continue;
            var t = body.Transform;
            if (t.Version != body.SeenTransformVersion)
            {
                // Code moved the object: the body jumps there, keeping its velocity.
                GetBodyFrame(body, out var p, out var q);
                rb.Position = p;
                rb.Orientation = q;
                body.SeenTransformVersion = t.Version;
                if (body.MotionType == MotionType.Dynamic) rb.SetActivationState(true);
            }
            if (body.MotionType != MotionType.Dynamic)
            {
                body.TakePendingForce();
                body.TakePendingTorque();
                continue;
            }
            var force = body.TakePendingForce();
            if (force != Vector3.Zero)
            {
                JVector j = force * dt;
                rb.ApplyImpulse(j, true);
            }
            var torque = body.TakePendingTorque();
            if (torque != Vector3.Zero)
            {
                rb.SetActivationState(true);
                JVector angularImpulse = torque * dt;
                rb.AngularVelocity += JVector.Transform(angularImpulse, rb.Data.InverseInertiaWorld);
            }
            if (!rb.IsActive) continue;
            // Straight on the body's data: going through the properties would keep it from ever falling asleep.
            ref var data = ref rb.Data;
            if (body.Drag > 0f) data.Velocity *= 1f / (1f + body.Drag * dt);
            if (body.AngularDrag > 0f) data.AngularVelocity *= 1f / (1f + body.AngularDrag * dt);
        }

        for (int i = 0; i < solids.Count; i++)
        {
            var c = solids[i];
            var rb = c.StaticBody;
            if (rb == null) continue;
            var t = c.Transform;
            if (t.Version == c.SeenTransformVersion) continue;
            c.SeenTransformVersion = t.Version;
            rb.Position = t.Position;
            rb.Orientation = t.Rotation;
        }
    }

    private void AfterStep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var rb = body.Rigid;
            if (rb == null || body.MotionType != MotionType.Dynamic || !rb.IsActive) continue;
            var t = body.Transform;
            Quaternion q = rb.Orientation;
            Vector3 p = rb.Position;
            var offset = Vector3.Transform(body.CenterOfMass * t.LossyScale, q);
            t.Position = p - offset;
            t.Rotation = q;
            body.SeenTransformVersion = t.Version;
        }
    }
}

/// <summary>Something that acts once per substep, inside the simulation (the vehicles' wheels).</summary>
internal interface ISubstepHandler
{
    void OnSubstep(float dt);
}
