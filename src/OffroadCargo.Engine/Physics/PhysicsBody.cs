using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Physics;

/// <summary>
/// A rigid body on its object, made of the colliders on the object and its children that have no body
/// of their own. Drag is a per-second rate: velocity is multiplied by 1 / (1 + drag * dt) every step,
/// so a drag of 1 halves speed gained against it the same way at any step rate.
/// A kinematic body moves only when code moves its transform and keeps the velocity it had, which it
/// resumes when it becomes dynamic again. Hiding the object takes the body out of the world; shown
/// again, it starts at rest where its transform is.
/// </summary>
public sealed partial class PhysicsBody : Component
{
    private MotionType motionType = MotionType.Dynamic;
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool continuousCollision;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 centerOfMass;
    private Vector3 pendingForce;
    private Vector3 pendingTorque;

    public MotionType MotionType
    {
        get => motionType;
        set
        {
            if (motionType == value) return;
            var v = Velocity;
            var w = AngularVelocity;
            motionType = value;
            velocity = v;
            angularVelocity = w;
            if (Rigid != null) Context.Physics.ApplyMotionType(this);
        }
    }

    /// <summary>Kilograms.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
            if (Rigid != null) Context.Physics.MarkChanged(this);
        }
    }

    public float Drag
    {
        get => drag;
        set => drag = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Rigid != null) Rigid.AffectedByGravity = value;
        }
    }

    /// <summary>
    /// Sweeps the body between steps so that it cannot pass through thin ground when small and fast
    /// (a falling coin or rock). Costs several times a normal body's step; off by default.
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (Rigid != null) Rigid.EnableCcd = value;
        }
    }

    /// <summary>Shorthand for <see cref="MotionType"/> Kinematic (true) or Dynamic (false).</summary>
    public bool IsKinematic
    {
        get => MotionType == MotionType.Kinematic;
        set => MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
    }

    /// <summary>Metres per second, in the world.</summary>
    public Vector3 Velocity
    {
        get => Rigid != null && motionType == MotionType.Dynamic ? (Vector3)Rigid.Velocity : velocity;
        set
        {
            if (!IsFiniteVector(value)) return;
            velocity = value;
            if (Rigid != null && motionType == MotionType.Dynamic)
            {
                Rigid.Velocity = value;
                if (value != Vector3.Zero) Rigid.SetActivationState(true);
            }
        }
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Rigid != null && motionType == MotionType.Dynamic ? (Vector3)Rigid.AngularVelocity : angularVelocity;
        set
        {
            if (!IsFiniteVector(value)) return;
            angularVelocity = value;
            if (Rigid != null && motionType == MotionType.Dynamic)
            {
                Rigid.AngularVelocity = value;
                if (value != Vector3.Zero) Rigid.SetActivationState(true);
            }
        }
    }

    /// <summary>Centre of mass, local to the object.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (!IsFiniteVector(value) || centerOfMass == value) return;
            centerOfMass = value;
            if (Rigid != null) Context.Physics.MarkChanged(this);
        }
    }

    /// <summary>The centre of mass in the world.</summary>
    public Vector3 WorldCenterOfMass => Rigid != null ? (Vector3)Rigid.Position : Transform.TransformPoint(centerOfMass);

    /// <summary>False while the body rests asleep; any force, impulse or velocity wakes it.</summary>
    public bool IsAwake => Rigid?.IsActive ?? false;

    /// <summary>Wakes a body that has fallen asleep at rest (forces, impulses and velocities wake it by themselves).</summary>
    public void WakeUp()
    {
        if (Rigid != null && motionType == MotionType.Dynamic) Rigid.SetActivationState(true);
    }

    /// <summary>Adds a force in newtons for the next step.</summary>
    public void AddForce(Vector3 force)
    {
        if (!IsFiniteVector(force)) return;
        pendingForce += force;
        NotePending();
    }

    /// <summary>Adds a torque in newton-metres (world axes) for the next step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (!IsFiniteVector(torque)) return;
        pendingTorque += torque;
        NotePending();
    }

    /// <summary>Adds a force in newtons at a world point for the next step; off the centre of mass it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (!IsFiniteVector(force) || !IsFiniteVector(worldPoint)) return;
        pendingForce += force;
        pendingTorque += Vector3.Cross(worldPoint - WorldCenterOfMass, force);
        NotePending();
    }

    // The next step looks at every body when any has a force waiting.
    private void NotePending() => Context.Physics.NotePushed(this);

    /// <summary>Changes velocity at once by <paramref name="impulse"/> / mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!IsFiniteVector(impulse)) return;
        if (Rigid != null && motionType == MotionType.Dynamic)
        {
            JVector j = impulse;
            Rigid.ApplyImpulse(j, true);
        }
        else if (motionType == MotionType.Dynamic)
        {
            velocity += impulse / mass;
        }
    }

    /// <summary>Changes velocity and spin at once, as a blow at a world point would.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (!IsFiniteVector(impulse) || !IsFiniteVector(worldPoint)) return;
        if (Rigid != null && motionType == MotionType.Dynamic)
        {
            JVector j = impulse;
            JVector p = worldPoint;
            Rigid.ApplyImpulse(j, p, true);
        }
        else AddImpulse(impulse);
    }

    /// <summary>Velocity of the body at a world point, spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Rebuilds the body's shapes from its colliders at the next step (after moving a child collider).</summary>
    public void RefreshColliders()
    {
        if (Rigid != null) Context.Physics.MarkChanged(this);
    }

    /// <summary>The simulation's body while this component is in the world.</summary>
    internal RigidBody? Rigid;
    internal readonly List<Collider> Colliders = new();
    internal readonly List<RigidBodyShape> OwnShapes = new();
    internal bool NeedsRebuild = true;
    internal int Id;
    internal int SeenTransformVersion = -1;

    // The physics step that last took this body's forces and pose, and the one it was last noted as pushed for.
    internal int SteppedStep, PushNotedStep;

    /// <summary>Place in the world's list of bodies (registration order), which the steps keep when they visit only the bodies awake.</summary>
    internal int Order;

    /// <summary>The bounding box of the body's shapes that the trigger test last worked out.</summary>
    internal Jitter2.LinearMath.JBoundingBox TriggerBox;

    /// <summary>Velocity kept while the body is not simulated (kinematic, or out of the world).</summary>
    internal Vector3 StoredVelocity { get => velocity; set => velocity = value; }
    internal Vector3 StoredAngularVelocity { get => angularVelocity; set => angularVelocity = value; }

    internal Vector3 TakePendingForce()
    {
        var f = pendingForce;
        pendingForce = Vector3.Zero;
        return f;
    }

    internal Vector3 TakePendingTorque()
    {
        var t = pendingTorque;
        pendingTorque = Vector3.Zero;
        return t;
    }

    internal static bool IsFiniteVector(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected override void OnActivated() => Context.Physics.Register(this);

    protected override void OnDeactivated() => Context.Physics.Unregister(this);

    protected override void OnDestroyed() => Context.Physics.Forget(this);
}
