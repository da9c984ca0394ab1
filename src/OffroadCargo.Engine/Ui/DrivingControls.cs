using System.Numerics;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Ui;

/// <summary>
/// The on-screen driving controls, writing into <see cref="EngineContext.VirtualControls"/> every
/// frame: pedals in every mode; in mode 0 left and right buttons held while pressed; in mode 1 tilt
/// from the pointer's horizontal position while held (or the gamepad's stick); in mode 2 a
/// steering wheel turned by dragging round it, springing back when let go.
/// </summary>
public sealed class DrivingControls : Component
{
    /// <summary>How far the wheel turns each way at full lock.</summary>
    public const float WheelLockDegrees = 135f;

    /// <summary>How fast a released wheel returns to the centre.</summary>
    public const float WheelReturnDegreesPerSecond = 540f;

    /// <summary>Pointer distance from the screen's centre, in canvas pixels, that gives full tilt.</summary>
    public const float FullTiltDistance = 400f;

    private float wheelDegrees;
    private float grabAngle;
    private bool wheelHeld;

    public UiButton? AccelerateButton { get; internal set; }
    public UiButton? BrakeButton { get; internal set; }
    public UiButton? LeftButton { get; internal set; }
    public UiButton? RightButton { get; internal set; }
    public UiImage? Wheel { get; internal set; }
    public UiImage? TiltMarker { get; internal set; }
    public SceneObject? ButtonsGroup { get; internal set; }
    public SceneObject? TiltGroup { get; internal set; }
    public SceneObject? WheelGroup { get; internal set; }

    /// <summary>The wheel's turn now, in degrees, clockwise positive.</summary>
    public float WheelDegrees => wheelDegrees;

    protected override void OnUpdate()
    {
        var controls = Context.VirtualControls;
        var ui = Context.Ui;
        var input = Context.Input;
        int mode = Math.Clamp(controls.ControlMode, 0, 2);
        ShowOnly(ButtonsGroup, mode == 0);
        ShowOnly(TiltGroup, mode == 1);
        ShowOnly(WheelGroup, mode == 2);

        controls.Accelerate = Held(AccelerateButton);
        controls.Brake = Held(BrakeButton);
        controls.Left = mode == 0 && Held(LeftButton);
        controls.Right = mode == 0 && Held(RightButton);
        controls.Tilt = mode == 1 ? TiltFrom(ui, input) : 0f;
        controls.Wheel = mode == 2 ? UpdateWheel(ui, input) : ReleaseWheel();
        if (TiltMarker != null) TiltMarker.AnchoredPosition = new Vector2(controls.Tilt * 150f, TiltMarker.AnchoredPosition.Y);
    }

    protected override void OnDeactivated() => Context.VirtualControls.ReleaseAll();

    private static void ShowOnly(SceneObject? group, bool shown)
    {
        if (group != null && group.ActiveSelf != shown) group.SetActive(shown);
    }

    private static bool Held(UiButton? button) => button != null && button.IsActiveAndEnabled && button.Interactable && button.IsPressed;

    private float TiltFrom(UiSystem ui, InputState input)
    {
        float stick = input.GamepadConnected ? input.Axis(GamepadAxis.LeftX) : 0f;
        if (stick != 0f) return Math.Clamp(stick, -1f, 1f);
        // The pedals take the pointer for themselves; anywhere else steers.
        if (!input.PointerHeld || ui.PressedElement is UiButton) return 0f;
        return Math.Clamp((ui.PointerPosition.X - Canvas.ReferenceWidth / 2f) / FullTiltDistance, -1f, 1f);
    }

    private float UpdateWheel(UiSystem ui, InputState input)
    {
        if (Wheel == null) return 0f;
        var center = (Wheel.LastRect ?? Wheel.Rect).Center;
        if (input.PointerWentDown && IsOver(Wheel, ui.PointerPosition))
        {
            wheelHeld = true;
            grabAngle = AngleOf(ui.PointerPosition - center);
        }
        if (wheelHeld && input.PointerHeld)
        {
            var offset = ui.PointerPosition - center;
            // Very near the hub the angle jumps about; hold the wheel still there.
            if (offset.LengthSquared() > 16f)
            {
                float angle = AngleOf(offset);
                float delta = angle - grabAngle;
                if (delta > 180f) delta -= 360f;
                if (delta < -180f) delta += 360f;
                wheelDegrees = Math.Clamp(wheelDegrees + delta, -WheelLockDegrees, WheelLockDegrees);
                grabAngle = angle;
            }
        }
        else
        {
            wheelHeld = false;
            wheelDegrees = MathUtil.MoveTowards(wheelDegrees, 0f, WheelReturnDegreesPerSecond * Context.Time.UnscaledDeltaTime);
        }
        Wheel.RotationDegrees = wheelDegrees;
        return wheelDegrees / WheelLockDegrees;
    }

    private float ReleaseWheel()
    {
        wheelHeld = false;
        wheelDegrees = 0f;
        if (Wheel != null) Wheel.RotationDegrees = 0f;
        return 0f;
    }

    private static bool IsOver(UiImage wheel, Vector2 p)
    {
        var r = wheel.LastRect ?? wheel.Rect;
        return Vector2.Distance(p, r.Center) <= Math.Min(r.Width, r.Height) / 2f;
    }

    /// <summary>Clockwise degrees from straight up, on the canvas (y down).</summary>
    private static float AngleOf(Vector2 v) => MathF.Atan2(v.X, -v.Y) * 180f / MathF.PI;
}
