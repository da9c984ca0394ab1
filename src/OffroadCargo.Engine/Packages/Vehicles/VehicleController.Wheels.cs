using System.Numerics;
using Jitter2.LinearMath;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Packages.Vehicles;

/// <summary>
/// The wheels, once per substep: a ray per wheel finds the ground, the spring and damper give the load,
/// then a few passes of sequential impulses on a copy of the body's motion find the tyre impulses
/// (brakes and side grip cancel sliding up to load x grip, the engine pushes within what is left).
/// Only when all wheels are solved are the impulses applied, together.
/// </summary>
public sealed partial class VehicleController
{
    private const int SolverPasses = 4;

    void ISubstepHandler.OnSubstep(float dt)
    {
        var b = body;
        var rb = b?.Rigid;
        if (b == null || rb == null || b.MotionType != MotionType.Dynamic || wheels.Length == 0) return;
        if (!rb.IsActive) return;

        Quaternion rotation = rb.Orientation;
        Vector3 center = rb.Position;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var origin = center - Vector3.Transform(settings.CenterOfMass, rotation);
        Vector3 velocity = rb.Velocity;
        Vector3 spin = rb.AngularVelocity;
        var inverseInertia = rb.Data.InverseInertiaWorld;
        float inverseMass = 1f / Math.Max(b.Mass, 1e-3f);

        float cornerMass = b.Mass / wheels.Length;
        float omega = 2f * MathF.PI * settings.SuspensionFrequency;
        float stiffness = cornerMass * omega * omega;
        float damping = 2f * settings.SuspensionDamping * MathF.Sqrt(stiffness * cornerMass);
        float travel = settings.SuspensionTravel;
        float radius = settings.WheelRadius;
        float maxLoad = cornerMass * 9.81f * 8f;

        int grounded = 0;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var top = origin + Vector3.Transform(w.Settings.Position + Vector3.UnitY * travel, rotation);
            if (Context.Physics.Raycast(top, -up, travel + radius, GroundLayers, out var hit, b))
            {
                float spring = hit.Distance - radius;
                w.Compression = Math.Clamp(travel - spring, 0f, travel);
                w.IsGrounded = true;
                w.ContactPoint = hit.Point;
                w.ContactNormal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
                w.GroundBody = hit.Body;
                var pointVelocity = velocity + Vector3.Cross(spin, top - center);
                float closing = -Vector3.Dot(pointVelocity, up);
                float load = stiffness * w.Compression + damping * closing;
                if (spring < 0f) load += stiffness * 6f * -spring; // bump stop
                w.Load = Math.Clamp(load, 0f, maxLoad);
                grounded++;
            }
            else
            {
                w.Compression = 0f;
                w.IsGrounded = false;
                w.Load = 0f;
                w.GroundBody = null;
            }
        }

        // Anti-roll bars move load from the more compressed side to the other.
        if (settings.AntiRoll > 0f)
        {
            for (int i = 0; i < wheels.Length; i++)
            {
                var w = wheels[i];
                int j = w.AxlePartner;
                if (j < i || !w.IsGrounded || !wheels[j].IsGrounded) continue;
                var other = wheels[j];
                float shift = settings.AntiRoll * (w.Compression - other.Compression);
                w.Load = Math.Clamp(w.Load + shift, 0f, maxLoad);
                other.Load = Math.Clamp(other.Load - shift, 0f, maxLoad);
            }
        }

        GroundedWheels = grounded;
        IsGrounded = grounded > 0;
        if (grounded == 0) return;

        PrepareTyres(dt, rotation, center, up, inverseMass, inverseInertia, grounded);
        // Solve against the motion gravity is about to add, or a braked vehicle creeps down a slope by a substep's worth.
        if (b.UseGravity) velocity += Context.Physics.Gravity * dt;
        SolveTyres(velocity, spin, inverseMass, inverseInertia);

        // All wheels together, straight on the body's motion: Jitter's impulse calls would restart the
        // body's sleep timer every substep, and a parked vehicle would never rest.
        var linear = Vector3.Zero;
        var angular = Vector3.Zero;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (!w.IsGrounded) continue;
            var impulse = up * (w.Load * dt) + w.Forward * (w.DriveImpulse + w.BrakeImpulse) + w.Side * w.SideImpulse;
            linear += impulse;
            angular += Vector3.Cross(w.Arm, impulse);
            var ground = w.GroundBody;
            if (ground != null && ground.MotionType == MotionType.Dynamic) ground.AddImpulseAtPosition(-impulse, w.ContactPoint);
        }
        ref var data = ref rb.Data;
        data.Velocity += (JVector)(linear * inverseMass);
        JVector turn = angular;
        data.AngularVelocity += JVector.Transform(turn, inverseInertia);
    }

    private void PrepareTyres(float dt, Quaternion rotation, Vector3 center, Vector3 up, float inverseMass, in JSymmetricMatrix inverseInertia, int grounded)
    {
        int driven = 0, handbraked = 0;
        for (int i = 0; i < wheels.Length; i++)
        {
            if (!wheels[i].IsGrounded) continue;
            if (wheels[i].Settings.Drives) driven++;
            if (wheels[i].Settings.Handbrake) handbraked++;
        }
        float speed = Vector3.Dot(body!.Velocity, Vector3.Transform(Vector3.UnitZ, rotation));
        float drive = 0f;
        if (Throttle > 0f && driven > 0)
        {
            if (!IsReversing && speed < settings.TopSpeed)
                drive = Throttle * settings.EngineForce * settings.TorqueAt(Math.Max(speed, 0f));
            else if (IsReversing && -speed < settings.ReverseSpeedKmh / 3.6f)
                drive = -Throttle * settings.EngineForce * 0.6f;
            drive /= driven;
        }
        bool idle = Throttle <= 0f && BrakeAmount <= 0f;
        bool handbrake = CurrentInputs.Handbrake;
        float brakeTotal = BrakeAmount * settings.BrakeForce;
        // Standing or creeping with no input: the brakes hold it, so it does not roll down a slope.
        if (idle && MathF.Abs(speed) < 1.5f) brakeTotal = Math.Max(brakeTotal, settings.BrakeForce * 0.6f);
        // Lifting off the throttle slows it a little, as an engine does.
        if (idle) brakeTotal = Math.Max(brakeTotal, body.Mass * 0.35f);

        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (!w.IsGrounded) continue;
            var n = w.ContactNormal;
            float steer = w.SteerAngle * MathUtil.Deg2Rad;
            var heading = Vector3.Transform(new Vector3(MathF.Sin(steer), 0f, MathF.Cos(steer)), rotation);
            var forward = heading - n * Vector3.Dot(heading, n);
            if (forward.LengthSquared() < 1e-6f) forward = Vector3.Cross(Vector3.Transform(Vector3.UnitX, rotation), n);
            forward = Vector3.Normalize(forward);
            w.Forward = forward;
            w.Side = Vector3.Normalize(Vector3.Cross(n, forward));
            // Tyre forces act at the hub, which keeps them from rolling the body over on hard turns.
            var hub = w.ContactPoint + up * settings.WheelRadius;
            w.Arm = hub - center;
            w.InvMassForward = InverseMassAlong(w.Arm, w.Forward, inverseMass, inverseInertia);
            w.InvMassSide = InverseMassAlong(w.Arm, w.Side, inverseMass, inverseInertia);
            float grip = settings.Grip;
            float sideGrip = w.Settings.Steers ? grip * settings.SteeringGripFactor : grip;
            w.SideGrip = handbrake && w.Settings.Handbrake ? sideGrip * settings.HandbrakeGripFactor : sideGrip;
            w.MaxFriction = grip * w.Load * dt;
            w.DriveImpulse = w.Settings.Drives ? Math.Clamp(drive * dt, -w.MaxFriction, w.MaxFriction) : 0f;
            float brake = brakeTotal / grounded;
            if (handbrake && w.Settings.Handbrake && handbraked > 0) brake += settings.HandbrakeForce / handbraked;
            brake += 0.015f * w.Load; // rolling resistance
            w.BrakeLimit = Math.Min(brake * dt, w.MaxFriction);
            w.BrakeImpulse = 0f;
            w.SideImpulse = 0f;
        }
    }

    private void SolveTyres(Vector3 velocity, Vector3 spin, float inverseMass, in JSymmetricMatrix inverseInertia)
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (!w.IsGrounded || w.DriveImpulse == 0f) continue;
            Push(ref velocity, ref spin, w.Arm, w.Forward * w.DriveImpulse, inverseMass, inverseInertia);
        }
        for (int pass = 0; pass < SolverPasses; pass++)
        {
            for (int i = 0; i < wheels.Length; i++)
            {
                var w = wheels[i];
                if (!w.IsGrounded) continue;
                var pointVelocity = velocity + Vector3.Cross(spin, w.Arm);

                if (w.BrakeLimit > 0f)
                {
                    float along = Vector3.Dot(pointVelocity, w.Forward);
                    float total = Math.Clamp(w.BrakeImpulse - along / w.InvMassForward, -w.BrakeLimit, w.BrakeLimit);
                    float delta = total - w.BrakeImpulse;
                    w.BrakeImpulse = total;
                    Push(ref velocity, ref spin, w.Arm, w.Forward * delta, inverseMass, inverseInertia);
                    pointVelocity = velocity + Vector3.Cross(spin, w.Arm);
                }

                float sideways = Vector3.Dot(pointVelocity, w.Side);
                w.SideSlip = sideways;
                // Braking eats into side grip (locked wheels slide); the engine's push does not, so the tail
                // does not step out under throttle: a forgiving, arcade choice.
                float sideLimitTotal = w.MaxFriction * (w.SideGrip / Math.Max(settings.Grip, 1e-3f));
                float sideLimit = MathF.Sqrt(Math.Max(0f, sideLimitTotal * sideLimitTotal - w.BrakeImpulse * w.BrakeImpulse));
                float side = Math.Clamp(w.SideImpulse - sideways / w.InvMassSide, -sideLimit, sideLimit);
                float sideDelta = side - w.SideImpulse;
                w.SideImpulse = side;
                Push(ref velocity, ref spin, w.Arm, w.Side * sideDelta, inverseMass, inverseInertia);
            }
        }
    }

    private static float InverseMassAlong(Vector3 arm, Vector3 direction, float inverseMass, in JSymmetricMatrix inverseInertia)
    {
        JVector armCross = Vector3.Cross(arm, direction);
        Vector3 turned = JVector.Transform(armCross, inverseInertia);
        return inverseMass + Vector3.Dot(Vector3.Cross(turned, arm), direction);
    }

    private static void Push(ref Vector3 velocity, ref Vector3 spin, Vector3 arm, Vector3 impulse, float inverseMass, in JSymmetricMatrix inverseInertia)
    {
        velocity += impulse * inverseMass;
        JVector angular = Vector3.Cross(arm, impulse);
        spin += (Vector3)JVector.Transform(angular, inverseInertia);
    }
}
