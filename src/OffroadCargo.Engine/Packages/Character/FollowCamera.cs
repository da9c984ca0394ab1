using System.Numerics;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Packages.Character;

/// <summary>
/// A camera that follows a walker from behind and above, in the late phase. Q and E (or a gamepad's
/// right stick, or dragging the mouse over empty screen) swing it round the walker; it pulls in before
/// walls and stays above the ground, and catches up smoothly in real time.
/// </summary>
public sealed class FollowCamera : Component
{
    public SceneObject? Target { get; set; }
    public float Distance { get; set; } = 5.5f;
    public float Height { get; set; } = 2.6f;
    public float LookHeight { get; set; } = 1.4f;
    public float Sharpness { get; set; } = 8f;
    public float SwingDegreesPerSecond { get; set; } = 110f;

    /// <summary>Degrees the camera looks along (0 = +Z); the walker's "forward".</summary>
    public float Yaw { get; set; }

    private const float Clearance = 0.3f;
    private bool placed;

    protected override void OnLateUpdate()
    {
        if (Target == null) return;
        var input = Context.Input;
        float dt = Context.Time.UnscaledDeltaTime;
        float swing = 0f;
        if (input.IsHeld(InputAction.LookLeft)) swing -= 1f;
        if (input.IsHeld(InputAction.LookRight)) swing += 1f;
        if (input.GamepadConnected && MathF.Abs(input.Axis(GamepadAxis.RightX)) > 0.15f) swing += input.Axis(GamepadAxis.RightX);
        Yaw += swing * SwingDegreesPerSecond * dt;
        if (input.PointerHeld && !Context.Ui.PointerOverUi && Context.Ui.PressedElement == null) Yaw += input.PointerDelta.X * 0.25f;

        var look = Target.Transform.Position + new Vector3(0f, LookHeight, 0f);
        float r = Yaw * MathUtil.Deg2Rad;
        var back = new Vector3(-MathF.Sin(r), 0f, -MathF.Cos(r));
        var wanted = look + back * Distance + new Vector3(0f, Height - LookHeight, 0f);
        var physics = Context.Physics;
        var ignore = Target.GetComponent<PhysicsBody>();
        var toCamera = wanted - look;
        float length = toCamera.Length();
        if (length > 1e-3f && physics.Raycast(look, toCamera, length + Clearance, ~0, out var hit, ignore))
            wanted = look + toCamera / length * MathF.Max(0.8f, hit.Distance - Clearance);

        var position = placed ? Vector3.Lerp(Transform.Position, wanted, 1f - MathF.Exp(-Sharpness * dt)) : wanted;
        placed = true;
        var forward = look - position;
        if (forward.LengthSquared() < 1e-4f) forward = -back;
        Transform.SetPositionAndRotation(position, MathUtil.LookRotation(Vector3.Normalize(forward), Vector3.UnitY));
    }
}
