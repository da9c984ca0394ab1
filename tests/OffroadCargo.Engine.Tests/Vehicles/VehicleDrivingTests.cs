/*
 * Runs each vehicle at full throttle along flat ground and checks distance, drift and stability.
 * The vehicle settles for a second before its start is recorded, so the drop from its spawn height
 * does not count. It faces +Z, which makes Z the distance covered and X the drift.
 */
using System.Numerics;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Tests.Physics;
using Xunit.Abstractions;

namespace OffroadCargo.Engine.Tests.Vehicles;

public class VehicleDrivingTests
{
    private readonly ITestOutputHelper output;

    public VehicleDrivingTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<string> Vehicles => new() { "truck", "jeep" };

    /// <summary>
    /// Any name other than "truck" gives the jeep, so a new row in Vehicles needs its own case
    /// here.
    /// </summary>
    private static VehicleSettings SettingsFor(string name) => name == "truck" ? VehicleSettings.Truck() : VehicleSettings.Jeep();

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Full_throttle_on_flat_ground_for_ten_seconds_travels_far_and_stays_upright(string name)
    {
        VehicleController vehicle = null!;
        using var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Ground(scene);
            // Starts at z -150 to leave a long run ahead.
            vehicle = PhysicsScenes.Vehicle(scene, SettingsFor(name), new Vector3(0f, 0.6f, -150f));
        });
        host.StepGameSeconds(1f);
        var start = vehicle.Transform.Position;
        PhysicsScenes.Drive(host, vehicle, new VehicleInputs(1f, 0f, 0f), 10f);
        var travelled = vehicle.Transform.Position - start;
        output.WriteLine($"{name}: {travelled.Z:F1} m forward, {travelled.X:F2} m sideways, {vehicle.SpeedKmh:F1} km/h");
        // 120 m in ten seconds is an average of 43 km/h, pulling away included.
        Assert.True(travelled.Z > 120f, $"travelled only {travelled.Z:F1} m");
        Assert.True(MathF.Abs(travelled.X) < 2f, $"drifted {travelled.X:F2} m sideways");
        Assert.True(PhysicsScenes.UprightDot(vehicle.SceneObject) > 0.97f);
        Assert.True(vehicle.IsGrounded);
    }
}
