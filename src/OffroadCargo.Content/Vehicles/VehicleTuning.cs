using System.Numerics;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Content.Vehicles;

/// <summary>
/// Turns a vehicle file's handling figures (power, springs in newtons per metre) into the vehicle
/// controller's tuning (push at the wheels, spring frequency and damping ratio), with the wheels where
/// the body's model puts them.
/// </summary>
public static class VehicleTuning
{
    /// <summary>The controller tuning of <paramref name="data"/>; called once while the template is built.</summary>
    public static VehicleSettings SettingsFor(VehicleData data)
    {
        var d = data.Drive;
        float topSpeed = d.TopSpeedKmh / 3.6f;
        var wheels = VehicleParts.WheelPositions(data);
        float sprungPerWheel = d.Mass / wheels.Count;
        float omega = MathF.Sqrt(d.SuspensionStiffness / sprungPerWheel);
        float ratio = d.SuspensionDamping / (2f * MathF.Sqrt(d.SuspensionStiffness * sprungPerWheel));
        var settings = new VehicleSettings
        {
            Name = data.Name,
            Mass = d.Mass,
            CenterOfMass = CenterOfMass(data),
            // Full power reached at about 45 % of top speed: below it the push is the torque curve's.
            EngineForce = d.PowerKw * 1000f / (0.45f * topSpeed),
            TopSpeedKmh = d.TopSpeedKmh,
            ReverseSpeedKmh = data.IsJeep ? 30f : 20f,
            BrakeForce = d.BrakeForce,
            HandbrakeForce = d.BrakeForce * 0.7f,
            Grip = d.Grip,
            SuspensionTravel = d.SuspensionTravel,
            SuspensionFrequency = Math.Clamp(omega / (2f * MathF.PI), 0.8f, 4f),
            SuspensionDamping = Math.Clamp(ratio, 0.35f, 1.2f),
            // Roll stiffness grows with weight, so tall loaded trucks lean as little as light jeeps.
            AntiRoll = (data.IsJeep ? 15f : 16.5f) * d.Mass,
            WheelRadius = data.WheelRadius,
            MaxSteerAngle = d.SteeringDegrees,
            SteerAngleAtTopSpeed = data.IsJeep ? 9f : 8f,
            // A full press reaches 90 % of the lock in under 0.3 s: a truck answers the wheel nearly as quickly as a jeep.
            SteerSpeed = data.IsJeep ? 3.5f : 3.2f,
            Wheels = new WheelSettings[wheels.Count],
        };
        // The controller measures spring compression from the wheel position: lower it by the rest compression so a standing vehicle sits where the model draws it.
        float rest = settings.RestCompression;
        for (int i = 0; i < wheels.Count; i++)
        {
            var (name, position) = wheels[i];
            position.Y -= rest;
            bool front = i < 2;
            settings.Wheels[i] = new WheelSettings { ObjectName = name, Position = position, Steers = front, Drives = true, Handbrake = !front };
        }
        return settings;
    }

    /// <summary>Low and slightly forward, under the cab: keeps tall trucks on their wheels in bends.</summary>
    public static Vector3 CenterOfMass(VehicleData data) => new(0f, data.WheelRadius + 0.15f, data.IsJeep ? 0f : 0.25f);

    internal static void Apply(SceneObject root, VehicleData data)
    {
        var controller = root.GetComponent<VehicleController>()!;
        controller.Settings = SettingsFor(data);
    }
}
