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
    private int nextOrder;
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

    // What code did to the world between steps, so that a step visits only what changed and what is
    // awake instead of every body: objects of bodies and static colliders moved by code (the world's own
    // write-back is not such a move, the children moving with it are), bodies given a force or torque,
    // and a count of trigger volumes' moves.
    private readonly List<Transform> movedObjects = new(64);
    private readonly List<PhysicsBody> pushedBodies = new(16);
    private int volumeMoves, volumeMovesSeen = -1;
    private int stepNumber = 1;
    private Transform? writingBack;
    private bool scanAll = true, scanVolumes = true;

    [Flags]
    internal enum Watched : byte
    {
        None = 0,
        /// <summary>A body's or static collider's object: a move by code makes it jump.</summary>
        Body = 1,
        /// <summary>A trigger volume's object: a move places the volume again.</summary>
        Volume = 2,
    }

    private void Watch(Transform t, Watched kind)
    {
        t.MoveWatcher = this;
        t.MoveKinds |= kind;
    }

    // Kinematic bodies with shapes, in the bodies' order: awake for the trigger test even when Jitter rests them.
    private readonly List<PhysicsBody> kinematicBodies = new();
    private readonly List<PhysicsBody> stepScratch = new();

    internal void NoteMoved(Transform t, Watched kinds)
    {
        if ((kinds & Watched.Body) != 0 && !ReferenceEquals(t, writingBack) && t.MoveNotedStep != stepNumber)
        {
            t.MoveNotedStep = stepNumber;
            movedObjects.Add(t);
        }
        if ((kinds & Watched.Volume) != 0) volumeMoves++;
    }

    /// <summary>A force or torque waits on <paramref name="body"/> for the next step.</summary>
    internal void NotePushed(PhysicsBody body)
    {
        if (body.PushNotedStep == stepNumber) return;
        body.PushNotedStep = stepNumber;
        pushedBodies.Add(body);
    }

    private void BeforeStep(float dt)
    {
        int step = stepNumber++;
        if (scanAll)
        {
            ScanBodies(dt, step);
        }
        else
        {
            // Only what code touched since the last step; every other body has nothing waiting.
            for (int i = 0; i < movedObjects.Count; i++)
            {
                var components = movedObjects[i].SceneObject.ComponentList;
                for (int c = 0; c < components.Count; c++)
                {
                    if (components[c] is PhysicsBody body) StepBody(body, dt, step);
                    else if (components[c] is Collider { StaticBody: not null } solid) FollowSolid(solid);
                }
            }
            for (int i = 0; i < pushedBodies.Count; i++) StepBody(pushedBodies[i], dt, step);
            // The rest of the bodies awake only need their drag.
            var active = world.RigidBodies.Active;
            for (int i = 0; i < active.Length; i++)
            {
                if (active[i].Tag is not PhysicsBody body || !ReferenceEquals(body.Rigid, active[i]) || body.SteppedStep == step) continue;
                if (body.MotionType == MotionType.Dynamic) ApplyDrag(body, dt);
            }
        }
        movedObjects.Clear();
        pushedBodies.Clear();
    }

    /// <summary>Every body and static collider (after the world's make-up changed).</summary>
    private void ScanBodies(float dt, int step)
    {
        scanAll = false;
        kinematicBodies.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            StepBody(body, dt, step);
            if (body.Rigid != null && body.MotionType == MotionType.Kinematic && body.OwnShapes.Count > 0) kinematicBodies.Add(body);
        }
        for (int i = 0; i < solids.Count; i++)
            if (solids[i].StaticBody != null) FollowSolid(solids[i]);
    }

    /// <summary>A body before the simulation: it jumps where code moved it, takes the forces and torques given, and its drag.</summary>
    private void StepBody(PhysicsBody body, float dt, int step)
    {
        var rb = body.Rigid;
        if (rb == null || body.SteppedStep == step) return;
        body.SteppedStep = step;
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
            return;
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
        if (!rb.IsActive) return;
        ApplyDrag(body, dt);
    }

    /// <summary>A static collider whose object code moved: its body goes there.</summary>
    private static void FollowSolid(Collider c)
    {
        var rb = c.StaticBody!;
        var t = c.Transform;
        if (t.Version == c.SeenTransformVersion) return;
        c.SeenTransformVersion = t.Version;
        rb.Position = t.Position;
        // Each pose change refits the body's shapes in the broad phase: a collider walked along a path turns only now and then.
        JQuaternion rotation = t.Rotation;
        if (rb.Orientation != rotation) rb.Orientation = rotation;
    }

    private static void ApplyDrag(PhysicsBody body, float dt)
    {
        // Straight on the body's data: going through the properties would keep it from ever falling asleep.
        ref var data = ref body.Rigid!.Data;
        if (body.Drag > 0f) data.Velocity *= 1f / (1f + body.Drag * dt);
        if (body.AngularDrag > 0f) data.AngularVelocity *= 1f / (1f + body.AngularDrag * dt);
    }

    /// <summary>The dynamic bodies Jitter has awake, in the bodies' own order (what a scan of every body would visit).</summary>
    private List<PhysicsBody> AwakeDynamicBodies()
    {
        stepScratch.Clear();
        var active = world.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++)
        {
            if (active[i].Tag is not PhysicsBody body || !ReferenceEquals(body.Rigid, active[i]) || body.MotionType != MotionType.Dynamic) continue;
            // Insertion by registration order: only a handful are awake at once.
            int at = stepScratch.Count;
            stepScratch.Add(body);
            while (at > 0 && stepScratch[at - 1].Order > body.Order)
            {
                stepScratch[at] = stepScratch[at - 1];
                at--;
            }
            stepScratch[at] = body;
        }
        return stepScratch;
    }

    private void AfterStep()
    {
        var awake = AwakeDynamicBodies();
        for (int i = 0; i < awake.Count; i++)
        {
            var body = awake[i];
            var rb = body.Rigid!;
            var t = body.Transform;
            Quaternion q = rb.Orientation;
            Vector3 p = rb.Position;
            var offset = Vector3.Transform(body.CenterOfMass * t.LossyScale, q);
            writingBack = t;
            t.Position = p - offset;
            t.Rotation = q;
            writingBack = null;
            body.SeenTransformVersion = t.Version;
        }
    }
}

/// <summary>Something that acts once per substep, inside the simulation (the vehicles' wheels).</summary>
internal interface ISubstepHandler
{
    void OnSubstep(float dt);
}
