/*
 * Places a vehicle and a ChaseCamera that targets it on a physics ground and checks where the
 * camera goes: behind the moving vehicle, in front of a wall, above a hillside, and through the
 * views of the C key. Scene builds the host with optional obstacles, and each test owns that host
 * and disposes it. The camera moves only as the host steps, so a test first drives or steps and
 * then reads the transforms.
 */
using System.Numerics;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Tests.Physics;

namespace OffroadCargo.Engine.Tests.Vehicles;

public class ChaseCameraTests
{
    /// <summary>
    /// Both locals are filled by the scene callback, so the returned values rely on
    /// PhysicsScenes.Host running it before it returns. The extra objects are added last, when
    /// vehicle and camera already exist.
    /// </summary>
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
            // The dot product is the offset measured along the vehicle's heading; below -5 means
            // more than 5 m behind, whichever way it has turned.
            Assert.True(Vector3.Dot(offset, forward) < -5f, "behind the vehicle");
            Assert.InRange(offset.Y, 2f, 5f);
            // It looks at the vehicle.
            var toVehicle = Vector3.Normalize(vehicle.Transform.Position - camera.Transform.Position);
            // A cosine of 0.95 allows the view to be about 18 degrees off the vehicle.
            Assert.True(Vector3.Dot(toVehicle, camera.Transform.Forward) > 0.95f);
        }
    }

    [Fact]
    public void A_wall_behind_the_vehicle_pulls_the_camera_in_rather_than_through_it()
    {
        // The wall is 1 m thick and centred at x -4, so its near face is at -3.5, the limit tested
        // below.
        var (host, _, camera) = Scene(scene => PhysicsScenes.Box(scene, "Wall", new Vector3(-4f, 5f, 0f), new Vector3(1f, 10f, 20f), 0f));
        using (host)
        {
            host.StepGameSeconds(1f);
            Assert.True(camera.Transform.Position.X > -3.5f, $"camera at x {camera.Transform.Position.X:F2}, in or past the wall");
        }
    }

    [Theory]
    [InlineData(ChaseCamera.ViewMode.Near, 35f)]
    [InlineData(ChaseCamera.ViewMode.Far, 25f)]
    [InlineData(ChaseCamera.ViewMode.Far, 40f)]
    [InlineData(ChaseCamera.ViewMode.Far, 60f)]
    public void A_hillside_rising_behind_the_vehicle_keeps_the_camera_above_its_surface(ChaseCamera.ViewMode view, float degrees)
    {
        // The vehicle faces +Z at the foot of a slope that climbs behind it, towards -Z.
        const float foot = 3f;
        var (host, vehicle, camera) = Scene(scene =>
        {
            var hill = PhysicsScenes.Ramp(scene, degrees, foot, 60f);
            // Turns the ramp half round, so it climbs towards -Z as the surface height below
            // expects.
            hill.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        });
        using (host)
        {
            camera.View = view;
            // Set before the first step, because the clearance is checked from frame 0 on.
            camera.SnapNextFrame();
            float slope = MathF.Tan(degrees * MathUtil.Deg2Rad);
            for (int frame = 0; frame < 120; frame++)
            {
                host.StepFrame();
                var at = camera.Transform.Position;
                // Height of the hill under the camera: at z -13 and 25 degrees it is 10 m past the
                // foot, so about 4.66 m up, and before the foot it is the flat ground at 0. The
                // cosine turns the upright gap into the distance square to the slope: 1 m above a
                // 60 degree hill is only 0.5 m clear.
                float surface = Math.Max(0f, (-at.Z - foot) * slope);
                // Measured square to the slope: the corners of the near plane reach about 0.45 m from the eye.
                float clear = (at.Y - surface) * (surface > 0f ? MathF.Cos(degrees * MathUtil.Deg2Rad) : 1f);
                Assert.True(clear > 0.45f, $"frame {frame}: camera at {at}, {clear:F2} m from the hillside");
            }
            var toVehicle = Vector3.Normalize(vehicle.Transform.Position - camera.Transform.Position);
            Assert.True(Vector3.Dot(toVehicle, camera.Transform.Forward) > 0.9f, "the camera still looks at the vehicle");
        }
    }

    [Fact]
    public void The_view_key_cycles_near_far_and_hood_and_a_switched_off_camera_stays_put()
    {
        var (host, vehicle, camera) = Scene();
        using (host)
        {
            host.StepGameSeconds(0.5f);
            // The near distance is the yardstick; the far view has to add more than 4 m to it.
            float near = (camera.Transform.Position - vehicle.Transform.Position).Length();
            host.TapKey(Key.C);
            // Gives the camera time to travel out before its distance is read.
            host.StepGameSeconds(3f);
            Assert.Equal(ChaseCamera.ViewMode.Far, camera.View);
            Assert.True((camera.Transform.Position - vehicle.Transform.Position).Length() > near + 4f);
            host.TapKey(Key.C);
            // Read with no further steps, so the hood view has to be reached within the tap
            // itself.
            Assert.Equal(ChaseCamera.ViewMode.Hood, camera.View);
            Assert.True((camera.Transform.Position - vehicle.Transform.Position).Length() < 3f);
            host.TapKey(Key.C);
            Assert.Equal(ChaseCamera.ViewMode.Near, camera.View);

            camera.Enabled = false;
            // The vehicle drives off for 2 seconds while the position must stay exactly equal,
            // without any drift.
            var parked = camera.Transform.Position;
            PhysicsScenes.Drive(host, vehicle, new VehicleInputs(1f, 0f, 0f), 2f);
            Assert.Equal(parked, camera.Transform.Position);
        }
    }
}
