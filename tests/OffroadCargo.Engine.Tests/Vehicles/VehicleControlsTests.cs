/*
 * Covers what surrounds the driving itself: player input from several devices, sleeping and
 * waking, the visible wheels, the engine sound and the reading of vehicle settings. Tests that
 * need a vehicle mostly start from Parked, which lets a jeep settle on flat ground, then feed
 * input through the host and step game time before reading the vehicle's state. The settings tests
 * parse JSON text directly and need no scene, apart from the last, which compares a controller
 * given settings with one that has none.
 */
using System.Numerics;
using OffroadCargo.Engine.Audio;
using OffroadCargo.Engine.Content;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Tests.Physics;

namespace OffroadCargo.Engine.Tests.Vehicles;

public class VehicleControlsTests
{
    /// <summary>
    /// Spawns the jeep slightly above its resting height and steps one second, so that tests begin
    /// with the drop behind them. The caller owns the host and must dispose it.
    /// </summary>
    private static (GameHost Host, VehicleController Vehicle) Parked()
    {
        VehicleController vehicle = null!;
        var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Ground(scene);
            vehicle = PhysicsScenes.Vehicle(scene, VehicleSettings.Jeep(), new Vector3(0f, 0.6f, 0f));
        });
        host.StepGameSeconds(1f);
        return (host, vehicle);
    }

    /// <summary>
    /// Each name is matched by a case in the test's switch. A name without a case would apply no
    /// input, and the parked jeep would then fail the speed check.
    /// </summary>
    public static TheoryData<string, float, float> PlayerInputs => new()
    {
        // control, expected sign of speed after two seconds, expected sign of steering
        { "key W", 1f, 0f },
        { "key Up", 1f, 0f },
        { "key S", -1f, 0f },
        { "key W+D", 1f, 1f },
        { "key Up+Left", 1f, -1f },
        { "pad trigger", 1f, 0f },
        { "pad stick", 1f, -1f },
        { "touch accelerate+right", 1f, 1f },
        { "tilt left", 1f, -1f },
        { "wheel right", 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(PlayerInputs))]
    public void Keyboard_gamepad_and_on_screen_controls_all_drive(string control, float speedSign, float steerSign)
    {
        var (host, vehicle) = Parked();
        using (host)
        {
            var pad = host.Context.VirtualControls;
            // Keys and axes stay applied while time is stepped, so one call here holds the control
            // for the full two seconds.
            switch (control)
            {
                case "key W": host.PressKey(Key.W); break;
                case "key Up": host.PressKey(Key.Up); break;
                // From a standstill the brake key drives backwards, hence the negative sign
                // expected in its row.
                case "key S": host.PressKey(Key.S); break;
                case "key W+D": host.PressKey(Key.W); host.PressKey(Key.D); break;
                case "key Up+Left": host.PressKey(Key.Up); host.PressKey(Key.Left); break;
                case "pad trigger": host.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f); break;
                // The stick's Y axis is negative when pushed forward, so -1 is full throttle.
                case "pad stick": host.Input.SetGamepadAxis(GamepadAxis.LeftY, -1f); host.Input.SetGamepadAxis(GamepadAxis.LeftX, -0.8f); break;
                // ControlMode picks which steering value applies: 0 goes with the touch buttons, 1
                // with Tilt and 2 with Wheel. Acceleration uses the same flag in these three
                // cases.
                case "touch accelerate+right": pad.ControlMode = 0; pad.Accelerate = true; pad.Right = true; break;
                case "tilt left": pad.ControlMode = 1; pad.Accelerate = true; pad.Tilt = -0.7f; break;
                case "wheel right": pad.ControlMode = 2; pad.Accelerate = true; pad.Wheel = 0.9f; break;
            }
            host.StepGameSeconds(2f);
            // Sign gives 0 only for exactly zero, so the rows that expect no steering allow no
            // drift in Steer, and the speed needs the size check below to rule out a mere creep.
            Assert.Equal(speedSign, MathF.Sign(vehicle.SpeedKmh));
            Assert.True(MathF.Abs(vehicle.SpeedKmh) > 3f);
            Assert.Equal(steerSign, MathF.Sign(vehicle.Steer));
        }
    }

    [Fact]
    public void A_parked_vehicle_falls_asleep_in_place_and_the_throttle_wakes_it()
    {
        var (host, vehicle) = Parked();
        using (host)
        {
            Assert.True(host.RunUntil(() => !vehicle.Body!.IsAwake, 600), "never settled");
            var parked = vehicle.Transform.Position;
            host.StepGameSeconds(2f);
            // An asleep body is not moved by the simulation, so the position must match exactly
            // and not just closely.
            Assert.Equal(parked, vehicle.Transform.Position);
            host.PressKey(Key.W);
            host.StepGameSeconds(1.5f);
            Assert.True(vehicle.SpeedKmh > 3f);
        }
    }

    [Fact]
    public void With_controls_disabled_the_player_is_ignored_and_the_vehicle_holds_still()
    {
        var (host, vehicle) = Parked();
        using (host)
        {
            vehicle.ControlsEnabled = false;
            // Uses a key and an on-screen control together, as switching controls off has to
            // silence both.
            host.PressKey(Key.W);
            host.Context.VirtualControls.Accelerate = true;
            host.StepGameSeconds(2f);
            Assert.True(MathF.Abs(vehicle.SpeedKmh) < 0.1f);
            vehicle.ControlsEnabled = true;
            // The key and the button are still held, so enabling controls is enough to set off
            // without a new press.
            host.StepGameSeconds(1f);
            Assert.True(vehicle.SpeedKmh > 3f);
        }
    }

    [Fact]
    public void Wheels_on_screen_steer_spin_and_ride_their_springs()
    {
        var (host, vehicle) = Parked();
        using (host)
        {
            var front = vehicle.SceneObject.Find("WheelFL")!;
            var rear = vehicle.SceneObject.Find("WheelRL")!;
            var settings = vehicle.Settings.Wheels[0];
            // Resting weight pushes the springs in: the wheel sits higher in the body than fully out.
            Assert.True(front.Transform.LocalPosition.Y > settings.Position.Y + 0.02f);
            var spinBefore = rear.Transform.LocalRotation;
            // Half throttle with full right steering, long enough for the rear wheels to roll and
            // the front ones to turn.
            PhysicsScenes.Drive(host, vehicle, new VehicleInputs(0.5f, 0f, 1f), 0.7f);
            // Steering turns the axle: to the right, its outer end swings back.
            var frontAxle = Vector3.Transform(Vector3.UnitX, front.Transform.LocalRotation);
            // Rolling spins a wheel about its own X axis and leaves that axis where it is, so a
            // change in its direction comes from steering. A Z of -0.1 is a turn of about 6
            // degrees.
            Assert.True(frontAxle.Z < -0.1f, "front wheel turned right");
            // A quaternion and its negative are the same rotation, hence the absolute value. Below
            // 0.999 the wheel has turned by more than about 5 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(spinBefore, rear.Transform.LocalRotation)) < 0.999f, "rear wheel rolled");
            var rearAxle = Vector3.Transform(Vector3.UnitX, rear.Transform.LocalRotation);
            Assert.True(rearAxle.X > 0.99f, "rear wheel does not steer");
        }
    }

    [Fact]
    public void The_engine_note_rises_with_speed()
    {
        var (host, vehicle) = Parked();
        using (host)
        {
            var sound = vehicle.SceneObject.AddComponent<AudioSource>();
            // The samples are silent zeros; the test reads the pitch and not the sound.
            sound.Clip = new AudioClip("engine", new short[4410]);
            sound.Loop = true;
            vehicle.EngineSound = sound;
            // One frame lets the controller set the idle pitch before it is read.
            host.StepFrame();
            float idle = sound.Pitch;
            PhysicsScenes.Drive(host, vehicle, new VehicleInputs(1f, 0f, 0f), 5f);
            Assert.True(sound.Pitch > idle + 0.4f, $"pitch {idle:F2} -> {sound.Pitch:F2}");
        }
    }

    /// <summary>
    /// Pairs a faulty file with the path that the error must name. A fault inside a list is
    /// reported with the index of its entry: the torque curve's second point goes back from speed
    /// 0.5 to 0.2, so entry 1 is named and not the whole curve.
    /// </summary>
    public static TheoryData<string, string> BadVehicleFiles => new()
    {
        { """{ "mass": -3 }""", "mass" },
        { """{ "topSpeedKmh": "fast" }""", "topSpeedKmh" },
        { """{ "wheels": [ { "position": [0, 0, 1] } ] }""", "wheels" },
        { """{ "wheels": [ { "position": [0, 0] }, { "position": [1, 0, 0] }, { "position": [2, 0, 0] } ] }""", "wheels[0].position" },
        { """{ "torqueCurve": [ { "speed": 0.5, "factor": 1 }, { "speed": 0.2, "factor": 1 } ] }""", "torqueCurve[1].speed" },
    };

    [Theory]
    [MemberData(nameof(BadVehicleFiles))]
    public void A_bad_vehicle_file_names_the_field_at_fault(string json, string field)
    {
        // The second argument of Parse is the name that comes back as the exception's File, so
        // whoever edits the content can find it.
        var e = Assert.Throws<ContentException>(() => VehicleSettings.FromContent(ContentObject.Parse(json, "Players/test.json")));
        Assert.Equal(field, e.Field);
        Assert.Equal("Players/test.json", e.File);
    }

    [Fact]
    public void A_vehicle_file_overrides_only_what_it_names()
    {
        // The truck is passed as the base: fields missing from the JSON, here engine force and
        // wheels, come from it.
        var s = VehicleSettings.FromContent(ContentObject.Parse("""{ "name": "hauler", "mass": 6000, "topSpeedKmh": 70 }""", "hauler.json"), VehicleSettings.Truck());
        Assert.Equal("hauler", s.Name);
        Assert.Equal(6000f, s.Mass);
        Assert.Equal(70f, s.TopSpeedKmh);
        Assert.Equal(VehicleSettings.Truck().EngineForce, s.EngineForce);
        Assert.Equal(4, s.Wheels.Length);
    }

    [Fact]
    public void Settings_given_to_the_controller_rule_the_body_and_without_them_the_body_s_own_mass_is_kept()
    {
        VehicleController given = null!, plain = null!;
        using var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Ground(scene);
            given = PhysicsScenes.Vehicle(scene, VehicleSettings.Truck(), new Vector3(0f, 0.6f, 0f), name: "Given");
            var root = scene.CreateObject("Plain");
            root.Transform.Position = new Vector3(10f, 0.6f, 0f);
            // This vehicle is put together by hand, with the body's mass and drag set first and
            // the controller added last without any settings.
            var body = root.AddComponent<PhysicsBody>();
            body.Mass = 3000f;
            body.Drag = 0.05f;
            PhysicsScenes.AddChassis(root, VehicleSettings.Jeep());
            plain = root.AddComponent<VehicleController>();
        });
        Assert.Equal(VehicleSettings.Truck().Mass, given.Body!.Mass);
        Assert.Equal(3000f, plain.Body!.Mass);
        // The body's mass flows into the controller's settings here, the reverse of the given
        // vehicle, where the settings decide the body's mass.
        Assert.Equal(3000f, plain.Settings.Mass);
        Assert.Equal(0.05f, plain.Body.Drag);
        host.StepGameSeconds(2f);
        // Springs made for 3,000 kg hold it up off the bump stops.
        Assert.All(plain.Wheels, w => Assert.InRange(w.Compression, 0.02f, 0.2f));
    }
}

