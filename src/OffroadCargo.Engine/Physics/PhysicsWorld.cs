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
    private bool disposed;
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
        InitStructure();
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
        if (!(dt > 0f) || disposed) return;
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

    /// <summary>Frees the simulation's memory. When the run ends.</summary>
    internal void Dispose()
    {
        if (disposed) return;
        disposed = true;
        substepHandlers.Clear();
        world.Dispose();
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
