using System.Numerics;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Packages.Vehicles;

/// <summary>One wheel as the simulation sees it this substep, and what it shows on screen.</summary>
public sealed class WheelState
{
    internal WheelState(WheelSettings settings) => Settings = settings;

    public WheelSettings Settings { get; }

    /// <summary>The object that shows this wheel, if the vehicle has one by its name.</summary>
    public SceneObject? Visual { get; internal set; }

    public bool IsGrounded { get; internal set; }

    /// <summary>How far the spring is pushed in, metres (0 fully out).</summary>
    public float Compression { get; internal set; }

    /// <summary>Newtons the ground pushes up on this wheel.</summary>
    public float Load { get; internal set; }

    /// <summary>Steering angle in degrees, positive to the right.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Roll of the wheel about its axle, degrees.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Sideways sliding speed at the tyre, m/s.</summary>
    public float SideSlip { get; internal set; }

    public Vector3 ContactPoint { get; internal set; }
    public Vector3 ContactNormal { get; internal set; }
    internal PhysicsBody? GroundBody;

    /// <summary>Index of the wheel on the other side of the same axle, or -1.</summary>
    internal int AxlePartner = -1;

    // Per-substep working values.
    internal Vector3 Arm;
    internal Vector3 Forward;
    internal Vector3 Side;
    internal float InvMassForward;
    internal float InvMassSide;
    internal float MaxFriction;
    internal float SideGrip;
    internal float DriveImpulse;
    internal float BrakeLimit;
    internal float BrakeImpulse;
    internal float SideImpulse;
}
