/*
 * Checks where ChaseCamera places itself around a jeep: behind and above it on open ground, in
 * front of a wall that blocks its place, and at a different distance in each view. Scene builds
 * the ground, the jeep and the camera for each test, and the caller must dispose the returned
 * host. The jeep is turned 90 degrees to face +X, so behind it means towards -X.
 */
using System.Numerics;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Tests.Physics;

namespace OffroadCargo.Engine.Tests.Vehicles;

public class ChaseCameraTests
{
    private static (Engine.Hosting.GameHost Host, VehicleController Vehicle, ChaseCamera Camera) Scene(Action<Scene>? more = null)
    {
        VehicleController vehicle = null!;
        ChaseCamera camera = null!;
        var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Ground(scene);
            vehicle = PhysicsScenes.Vehicle(scene, VehicleSettings.Jeep(), new Vector3(0f, 0.6f, 0f), 90f);
            camera = scene.CreateObject("Camera").AddComponent<ChaseCamera>();
            camera.Target = vehicle.SceneObject;
            // Extras such as the wall are added while the scene is still being built, before the
            // first step.
            more?.Invoke(scene);
        });
        return (host, vehicle, camera);
    }

    [Fact]
    public void Follows_from_behind_and_above_while_the_vehicle_drives()
    {
        var (host, vehicle, camera) = Scene();
        using (host)
        {
            PhysicsScenes.Drive(host, vehicle, new VehicleInputs(1f, 0f, 0f), 4f);
            var offset = camera.Transform.Position - vehicle.Transform.Position;
            var forward = vehicle.Transform.Forward;
            // The offset projected on the forward direction is negative behind the vehicle, here
            // by more than 5 m.
            Assert.True(Vector3.Dot(offset, forward) < -5f, "behind the vehicle");
            Assert.InRange(offset.Y, 2f, 5f);
            // It looks at the vehicle.
            var toVehicle = Vector3.Normalize(vehicle.Transform.Position - camera.Transform.Position);
            // A dot product of 0.95 allows the view to be about 18 degrees off the vehicle's
            // position.
            Assert.True(Vector3.Dot(toVehicle, camera.Transform.Forward) > 0.95f);
        }
    }

    [Fact]
    public void A_wall_behind_the_vehicle_pulls_the_camera_in_rather_than_through_it()
    {
        // One metre thick around x -4, the wall has its near face at -3.5, the limit checked
        // below.
        var (host, _, camera) = Scene(scene => PhysicsScenes.Box(scene, "Wall", new Vector3(-4f, 5f, 0f), new Vector3(1f, 10f, 20f), 0f));
        using (host)
        {
            host.StepGameSeconds(1f);
            Assert.True(camera.Transform.Position.X > -3.5f, $"camera at x {camera.Transform.Position.X:F2}, in or past the wall");
        }
    }

    [Fact]
    public void The_view_key_cycles_near_far_and_hood_and_a_switched_off_camera_stays_put()
    {
        var (host, vehicle, camera) = Scene();
        using (host)
        {
            host.StepGameSeconds(0.5f);
            float near = (camera.Transform.Position - vehicle.Transform.Position).Length();
            host.TapKey(Key.C);
            // The far view gets three seconds before its distance is measured, while the hood view
            // below is measured right after the tap.
            host.StepGameSeconds(3f);
            Assert.Equal(ChaseCamera.ViewMode.Far, camera.View);
            Assert.True((camera.Transform.Position - vehicle.Transform.Position).Length() > near + 4f);
            host.TapKey(Key.C);
            Assert.Equal(ChaseCamera.ViewMode.Hood, camera.View);
            Assert.True((camera.Transform.Position - vehicle.Transform.Position).Length() < 3f);
            // The third tap wraps round to the first view.
            host.TapKey(Key.C);
            Assert.Equal(ChaseCamera.ViewMode.Near, camera.View);

            camera.Enabled = false;
            var parked = camera.Transform.Position;
            PhysicsScenes.Drive(host, vehicle, new VehicleInputs(1f, 0f, 0f), 2f);
            // Compared exactly: a disabled camera must not move at all while its target drives
            // away.
            Assert.Equal(parked, camera.Transform.Position);
        }
    }
}
