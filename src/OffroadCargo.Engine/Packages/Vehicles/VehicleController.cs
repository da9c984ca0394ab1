using System.Numerics;
using OffroadCargo.Engine.Audio;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Packages.Vehicles;

/// <summary>
/// Drives a truck or a jeep: ray-cast wheels, engine, brakes and steering, read from the keyboard,
/// a gamepad and the on-screen controls. Lives in the physics step: inputs are read each step and the
/// wheels push the body once per substep. Needs a <see cref="PhysicsBody"/> on its object (one is added
/// when missing) and takes its tuning from <see cref="Settings"/>.
/// </summary>
public sealed partial class VehicleController : Component, ISubstepHandler
{
    private const float StickDeadZone = 0.15f;

    private VehicleSettings settings = VehicleSettings.Jeep();
    private WheelState[] wheels = Array.Empty<WheelState>();
    private PhysicsBody? body;
    private float steerInput;
    private bool settingsApplied;
    private bool settingsGiven;

    /// <summary>When false the vehicle ignores the player (cut scenes, parking, set pieces).</summary>
    public bool ControlsEnabled { get; set; } = true;

    /// <summary>
    /// Where a hood camera sits on this vehicle, in its own frame; null leaves it to the camera.
    /// Tall cabs need a seat of their own above the roof, or the camera sees the inside of the cab.
    /// </summary>
    public System.Numerics.Vector3? HoodSeat { get; set; }

    /// <summary>Forward speed in km/h (negative in reverse).</summary>
    public float SpeedKmh { get; internal set; }

    /// <summary>The tuning; setting it (or calling <see cref="ApplySettings"/>) rebuilds the wheels and the body's mass.</summary>
    public VehicleSettings Settings
    {
        get => settings;
        set
        {
            settings = value ?? VehicleSettings.Jeep();
            settingsGiven = value != null;
            if (settingsApplied) ApplySettings();
        }
    }

    /// <summary>
    /// Inputs that replace the player's while set: the autopilot, cut scenes and tests drive through
    /// this, with the same effect as a player's hands. Works whatever <see cref="ControlsEnabled"/> says.
    /// </summary>
    public VehicleInputs? InputOverride { get; set; }

    /// <summary>Layers the wheels stand on.</summary>
    public int GroundLayers { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>The inputs in effect this step.</summary>
    public VehicleInputs CurrentInputs { get; private set; }

    /// <summary>0 to 1: how hard the engine pushes this step (forward or reverse).</summary>
    public float Throttle { get; private set; }

    /// <summary>-1 to 1: where the steering is now (it follows the input at the settings' steering speed).</summary>
    public float Steer => steerInput;

    /// <summary>Steering lock at the present speed, degrees: what full steering turns the wheels to.</summary>
    public float SteerLock { get; private set; }

    /// <summary>Distance between the front and rear axles, metres.</summary>
    public float Wheelbase { get; private set; } = 2.5f;

    /// <summary>0 to 1: how hard the brakes hold this step.</summary>
    public float BrakeAmount { get; private set; }

    public bool IsReversing { get; private set; }

    /// <summary>At least one wheel touches the ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Wheels touching the ground after the last substep.</summary>
    public int GroundedWheels { get; private set; }

    public IReadOnlyList<WheelState> Wheels => wheels;

    public PhysicsBody? Body => body;

    /// <summary>Sets the vehicle upright with its heading kept, lifts it 2 units and stops it.</summary>
    public void ResetVehicle()
    {
        var forward = Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 0.01f)
        {
            // Nose straight up or down: the roof shows which way it was heading.
            var up = Transform.Up;
            flat = new Vector3(-up.X, 0f, -up.Z) * MathF.Sign(forward.Y);
        }
        float yaw = flat.LengthSquared() < 1e-6f ? 0f : MathF.Atan2(flat.X, flat.Z);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        Transform.Position += new Vector3(0f, 2f, 0f);
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        steerInput = 0f;
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i].Compression = 0f;
            wheels[i].IsGrounded = false;
            wheels[i].Load = 0f;
        }
    }

    /// <summary>
    /// Rebuilds the wheels from <see cref="Settings"/> and gives the body its mass, centre of mass and
    /// drag. With no settings given, the default ones take those figures from the body instead, so the
    /// springs suit the mass the template chose.
    /// </summary>
    public void ApplySettings()
    {
        settingsApplied = true;
        var existing = body ?? GetComponent<PhysicsBody>();
        body = existing ?? AddComponent<PhysicsBody>();
        if (!settingsGiven && existing != null)
        {
            settings = settings.Clone();
            settings.Mass = existing.Mass;
            settings.CenterOfMass = existing.CenterOfMass;
            settings.Drag = existing.Drag;
            settings.AngularDrag = existing.AngularDrag;
        }
        body.Mass = settings.Mass;
        body.CenterOfMass = settings.CenterOfMass;
        body.Drag = settings.Drag;
        body.AngularDrag = settings.AngularDrag;
        wheels = new WheelState[settings.Wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = new WheelState(settings.Wheels[i]);
            if (w.Settings.ObjectName.Length > 0) w.Visual = SceneObject.FindDeep(w.Settings.ObjectName);
            wheels[i] = w;
        }
        PairAxles();
        float front = float.MinValue, rear = float.MaxValue;
        foreach (var w in settings.Wheels)
        {
            front = Math.Max(front, w.Position.Z);
            rear = Math.Min(rear, w.Position.Z);
        }
        Wheelbase = settings.Wheels.Length > 1 ? Math.Max(front - rear, 0.5f) : 2.5f;
        SteerLock = settings.MaxSteerAngle;
    }

    private void PairAxles()
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            var a = wheels[i].Settings.Position;
            for (int j = 0; j < wheels.Length; j++)
            {
                if (i == j) continue;
                var b = wheels[j].Settings.Position;
                if (MathF.Abs(a.Z - b.Z) < 0.2f && a.X * b.X < 0f)
                {
                    wheels[i].AxlePartner = j;
                    break;
                }
            }
        }
    }

    protected override void OnCreated()
    {
        if (!settingsApplied) ApplySettings();
        engineSound ??= GetComponent<AudioSource>();
    }

    protected override void OnActivated() => Context.Physics.AddSubstepHandler(this);

    protected override void OnDeactivated() => Context.Physics.RemoveSubstepHandler(this);

    protected override void OnStart()
    {
        if (engineSound != null && engineSound.Loop && engineSound.Clip != null && !engineSound.IsPlaying) engineSound.Play();
    }

    /// <summary>Physics phase, before the simulation: reads the controls and turns the wheels.</summary>
    protected override void OnPhysicsStep()
    {
        if (body == null || !body.IsAlive) return;
        var inputs = InputOverride ?? (ControlsEnabled ? ReadPlayer() : default);
        CurrentInputs = inputs;
        float dt = Context.Time.DeltaTime;
        var forward = Transform.Forward;
        // Frozen (kinematic) or out of the world, the vehicle stands still whatever velocity its body keeps.
        bool simulated = body.Rigid != null && body.MotionType == MotionType.Dynamic;
        float speed = simulated ? Vector3.Dot(body.Velocity, forward) : 0f;
        SpeedKmh = speed * 3.6f;

        float target = inputs.Steer;
        // The wheel comes back to centre faster than it goes out, as a real one does.
        float rate = settings.SteerSpeed * (MathF.Abs(target) < MathF.Abs(steerInput) || target * steerInput < 0f ? 2f : 1f);
        steerInput = MathUtil.MoveTowards(steerInput, target, rate * dt);
        float speedFraction = Math.Clamp(MathF.Abs(speed) / Math.Max(settings.TopSpeed, 0.1f), 0f, 1f);
        // The lock narrows quickly at first: at half speed most of the way to the top-speed lock.
        float lockAngle = settings.MaxSteerAngle + (settings.SteerAngleAtTopSpeed - settings.MaxSteerAngle) * MathF.Sqrt(speedFraction);
        SteerLock = lockAngle;
        for (int i = 0; i < wheels.Length; i++)
            wheels[i].SteerAngle = wheels[i].Settings.Steers ? steerInput * lockAngle : 0f;

        PlanDrive(inputs, speed);
        // A parked vehicle falls asleep; the first touch of the controls wakes it.
        bool touched = Throttle > 0f || MathF.Abs(steerInput) > 0.01f || inputs.Brake > 0f || inputs.Handbrake;
        if (touched && !body.IsAwake) body.WakeUp();
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            float roll = w.IsGrounded ? speed / Math.Max(settings.WheelRadius, 0.05f) * dt : 0f;
            w.SpinAngle = MathUtil.NormalizeAngle(w.SpinAngle + roll * MathUtil.Rad2Deg);
        }
    }

    /// <summary>Turns the inputs into engine push and brakes for this step.</summary>
    private void PlanDrive(VehicleInputs inputs, float speed)
    {
        float throttle = 0f, brake = 0f;
        bool reverse = false;
        if (inputs.Throttle > 0.01f && inputs.Throttle >= inputs.Brake)
        {
            if (speed < -0.8f) brake = inputs.Throttle;
            else throttle = inputs.Throttle;
        }
        else if (inputs.Brake > 0.01f)
        {
            if (speed > 0.8f) brake = inputs.Brake;
            else
            {
                throttle = inputs.Brake;
                reverse = true;
            }
        }
        Throttle = throttle;
        BrakeAmount = brake;
        IsReversing = reverse;
    }

    private VehicleInputs ReadPlayer()
    {
        var input = Context.Input;
        var pad = Context.VirtualControls;
        float throttle = input.IsHeld(InputAction.Accelerate) || input.IsHeld(Key.Up) || pad.Accelerate ? 1f : 0f;
        float brake = input.IsHeld(InputAction.BrakeReverse) || input.IsHeld(Key.Down) || pad.Brake ? 1f : 0f;
        float steer = (input.IsHeld(InputAction.SteerRight) || input.IsHeld(Key.Right) ? 1f : 0f) - (input.IsHeld(InputAction.SteerLeft) || input.IsHeld(Key.Left) ? 1f : 0f);
        bool handbrake = input.IsHeld(InputAction.Handbrake) || pad.Handbrake;
        steer += pad.Steering;
        if (input.GamepadConnected)
        {
            throttle = Math.Max(throttle, input.Axis(GamepadAxis.RightTrigger));
            brake = Math.Max(brake, input.Axis(GamepadAxis.LeftTrigger));
            float stickY = input.Axis(GamepadAxis.LeftY);
            if (stickY < -StickDeadZone) throttle = Math.Max(throttle, (-stickY - StickDeadZone) / (1f - StickDeadZone));
            if (stickY > StickDeadZone) brake = Math.Max(brake, (stickY - StickDeadZone) / (1f - StickDeadZone));
            float stickX = input.Axis(GamepadAxis.LeftX);
            if (MathF.Abs(stickX) > StickDeadZone) steer += MathF.Sign(stickX) * (MathF.Abs(stickX) - StickDeadZone) / (1f - StickDeadZone);
            handbrake |= input.IsHeld(GamepadButton.South) || input.IsHeld(GamepadButton.RightShoulder);
        }
        return new VehicleInputs(throttle, brake, steer, handbrake);
    }

    public override string ToString() => $"VehicleController on {SceneObject?.Name}";
}
