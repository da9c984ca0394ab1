using System.Numerics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Physics;

/// <summary>
/// A rigid body on its object, made of the colliders on the object and its children that have no body
/// of their own. Drag is a per-second rate: velocity is multiplied by 1 / (1 + drag * dt) every step,
/// so a drag of 1 halves speed gained against it the same way at any step rate.
/// </summary>
public sealed partial class PhysicsBody : Component
{
    public MotionType MotionType { get; set; } = MotionType.Dynamic;

    /// <summary>Kilograms.</summary>
    public float Mass { get; set; } = 1f;

    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    public bool UseGravity { get; set; } = true;

    /// <summary>Shorthand for <see cref="MotionType"/> Kinematic (true) or Dynamic (false).</summary>
    public bool IsKinematic
    {
        get => MotionType == MotionType.Kinematic;
        set => MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
    }

    public Vector3 Velocity { get; set; }

    public Vector3 AngularVelocity { get; set; }

    /// <summary>Centre of mass, local to the object.</summary>
    public Vector3 CenterOfMass { get; set; }

    /// <summary>Adds a force in newtons for the next step.</summary>
    public void AddForce(Vector3 force) => pendingForce += force;

    /// <summary>Changes velocity at once by <paramref name="impulse"/> / mass.</summary>
    public void AddImpulse(Vector3 impulse) => Velocity += impulse / Math.Max(Mass, 1e-4f);

    private Vector3 pendingForce;
}
