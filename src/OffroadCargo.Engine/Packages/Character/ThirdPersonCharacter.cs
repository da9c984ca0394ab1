using System.Numerics;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Packages.Character;

/// <summary>
/// A walker on a physics body of its own (an upright capsule on Jitter2): walks, runs and jumps where
/// its inputs say, relative to the camera it is given, and turns its model (the child
/// <see cref="Model"/>) to face the way it goes. The body itself never turns, so contacts cannot tip it
/// over. Inputs, in every frame: W/A/S/D or the arrows, Shift to run, Space to jump; a gamepad's left
/// stick, east button or right trigger to run, south button to jump; the on-screen controls
/// (<see cref="CharacterControls"/>). <see cref="InputOverride"/> (tests) replaces the player.
/// </summary>
public sealed class ThirdPersonCharacter : Component
{
    public float WalkSpeed { get; set; } = 2.4f;
    public float RunSpeed { get; set; } = 5.6f;

    /// <summary>Upward speed a jump starts with, m/s: about 0.9 m high.</summary>
    public float JumpSpeed { get; set; } = 4.2f;

    /// <summary>How fast the walker reaches the asked speed on the ground, m/s².</summary>
    public float Acceleration { get; set; } = 18f;

    /// <summary>Share of <see cref="Acceleration"/> left in the air, so a jump can be steered a little.</summary>
    public float AirControl { get; set; } = 0.3f;

    /// <summary>Degrees per second the model turns towards the way it walks.</summary>
    public float TurnSpeed { get; set; } = 540f;

    /// <summary>Distance from the body's origin down to the soles; the ground ray looks a little further.</summary>
    public float FootDepth { get; set; } = 0.05f;

    /// <summary>The object whose yaw gives "forward" to the inputs (the follow camera); null: the world's +Z.</summary>
    public SceneObject? CameraObject { get; set; }

    /// <summary>The drawn figure, turned to face the way of travel (the body stays upright and unturned).</summary>
    public SceneObject? Model { get; set; }

    /// <summary>False: the player's keys and controls are ignored (before the opening hands over).</summary>
    public bool ControlsEnabled { get; set; } = true;

    /// <summary>Replaces the player's inputs while set, whatever <see cref="ControlsEnabled"/> says.</summary>
    public CharacterInputs? InputOverride { get; set; }

    /// <summary>The on-screen controls, read with the keyboard and gamepad.</summary>
    public CharacterControls? OnScreen { get; set; }

    public bool IsGrounded { get; private set; }

    /// <summary>Horizontal speed, m/s.</summary>
    public float Speed { get; private set; }

    public bool IsRunning { get; private set; }

    /// <summary>Jumps started so far.</summary>
    public int Jumps { get; private set; }

    private PhysicsBody? body;
    private CharacterInputs inputs;
    private bool jumpAsked;
    private float facing;
    private float sinceJump = 1f;

    protected override void OnStart()
    {
        body = GetComponent<PhysicsBody>();
        facing = MathUtil.ToEulerDegrees(Transform.Rotation).Y;
        Transform.Rotation = Quaternion.Identity;
        if (Model != null) Model.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, facing, 0f);
    }

    protected override void OnUpdate()
    {
        inputs = InputOverride ?? (ControlsEnabled ? ReadPlayer() : CharacterInputs.None);
        if (inputs.Jump) jumpAsked = true;
        if (Model != null)
        {
            float target = TargetFacing();
            facing = TurnTowards(facing, target, TurnSpeed * Context.Time.FrameDeltaTime);
            Model.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, facing, 0f);
        }
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> (degrees) the short way round, by at most <paramref name="step"/>.</summary>
    public static float TurnTowards(float from, float to, float step)
    {
        float delta = MathUtil.NormalizeAngle(to - from);
        return MathF.Abs(delta) <= step ? to : from + MathF.Sign(delta) * step;
    }

    private float TargetFacing()
    {
        var v = body?.Velocity ?? Vector3.Zero;
        var flat = new Vector2(v.X, v.Z);
        return flat.LengthSquared() > 0.04f ? MathF.Atan2(flat.X, flat.Y) * MathUtil.Rad2Deg : facing;
    }

    protected override void OnPhysicsStep()
    {
        if (body == null) return;
        float dt = Context.Time.DeltaTime;
        sinceJump += dt;
        var position = Transform.Position;
        // Grounded: something solid just under the soles (not just after leaving it in a jump).
        IsGrounded = sinceJump > 0.2f && Context.Physics.Raycast(position + new Vector3(0f, 0.3f, 0f), -Vector3.UnitY, 0.3f + FootDepth + 0.15f, ~0, out _, body);

        var wish = WorldMove(inputs.Move);
        IsRunning = inputs.Run && wish.LengthSquared() > 0.01f;
        var target = wish * (IsRunning ? RunSpeed : WalkSpeed);
        var velocity = body.Velocity;
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        float accel = Acceleration * (IsGrounded ? 1f : AirControl) * dt;
        flat = MathUtil.MoveTowards(flat, target, accel);
        float up = velocity.Y;
        if (jumpAsked && IsGrounded)
        {
            up = JumpSpeed;
            IsGrounded = false;
            sinceJump = 0f;
            Jumps++;
        }
        jumpAsked = false;
        body.Velocity = new Vector3(flat.X, up, flat.Z);
        body.AngularVelocity = Vector3.Zero;
        Speed = flat.Length();
    }

    /// <summary>A move in the camera's frame as a world direction on the ground (length kept, up to 1).</summary>
    public Vector3 WorldMove(Vector2 move)
    {
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        float yaw = CameraObject != null ? MathUtil.ToEulerDegrees(CameraObject.Transform.Rotation).Y * MathUtil.Deg2Rad : 0f;
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return right * move.X + forward * move.Y;
    }

    private CharacterInputs ReadPlayer()
    {
        var input = Context.Input;
        var move = Vector2.Zero;
        if (input.IsHeld(InputAction.WalkForward) || input.IsHeld(Key.Up)) move.Y += 1f;
        if (input.IsHeld(InputAction.WalkBack) || input.IsHeld(Key.Down)) move.Y -= 1f;
        if (input.IsHeld(InputAction.WalkRight) || input.IsHeld(Key.Right)) move.X += 1f;
        if (input.IsHeld(InputAction.WalkLeft) || input.IsHeld(Key.Left)) move.X -= 1f;
        bool run = input.IsHeld(InputAction.Run) || (input.Bindings[InputAction.Run] == Key.LeftShift && input.IsHeld(Key.RightShift));
        bool jump = input.WentDown(InputAction.Jump);
        if (input.GamepadConnected)
        {
            var stick = new Vector2(input.Axis(GamepadAxis.LeftX), -input.Axis(GamepadAxis.LeftY));
            if (stick.LengthSquared() > 0.04f) move += stick;
            run |= input.IsHeld(GamepadButton.East) || input.Axis(GamepadAxis.RightTrigger) > 0.5f;
            jump |= input.WentDown(GamepadButton.South);
        }
        if (OnScreen is { IsActiveAndEnabled: true } screen)
        {
            move += screen.Move;
            run |= screen.Run;
            jump |= screen.TakeJump();
        }
        return new CharacterInputs(move, run, jump);
    }
}
