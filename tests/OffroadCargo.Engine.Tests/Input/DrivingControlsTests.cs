/*
 * Checks the on-screen driving controls by moving a simulated pointer and reading the shared
 * virtual controls that result. Make builds the panel in a test scene and selects a mode: 0 shows
 * steering buttons, 1 steers by tilt and 2 by a wheel, with the pedals usable beside them. Each
 * pointer move is followed by assertions on pedals, steering or the wheel's angle. The returned UI
 * scene owns the host, so each test disposes it.
 */
using System.Numerics;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Tests.Ui;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Tests.Input;

public class DrivingControlsTests
{
    private static (UiTestScene Ui, DrivingControls Controls) Make(int mode)
    {
        DrivingControls? controls = null;
        var ui = new UiTestScene(c => controls = DrivingControlsPanel.Build(c));
        ui.Host.Context.VirtualControls.ControlMode = mode;
        // Runs one frame so the panel can react to the mode before a test looks at its groups.
        ui.Host.StepFrame();
        return (ui, controls!);
    }

    private static Vector2 CenterOf(UiElement e) => e.Rect.Center;

    [Theory]
    [InlineData("LeftButton", false, false, true, false)]
    [InlineData("RightButton", false, false, false, true)]
    [InlineData("AccelerateButton", true, false, false, false)]
    [InlineData("BrakeButton", false, true, false, false)]
    public void Touch_buttons_are_held_while_pressed(string button, bool accelerate, bool brake, bool left, bool right)
    {
        var (ui, controls) = Make(0);
        using var _ = ui;
        var target = ui.Host.Context.Scenes.FindObject(button)!.GetComponent<UiButton>()!;
        var v = ui.Host.Context.VirtualControls;
        // Hover, press, then hold: the repeated press checks that the button stays held after the
        // frame in which it first went down.
        ui.Move(CenterOf(target), false);
        ui.Move(CenterOf(target), true);
        ui.Move(CenterOf(target), true);
        Assert.Equal((accelerate, brake, left, right), (v.Accelerate, v.Brake, v.Left, v.Right));
        Assert.Equal(left ? -1f : right ? 1f : 0f, v.Steering);
        ui.Move(CenterOf(target), false);
        Assert.Equal((false, false, false, false), (v.Accelerate, v.Brake, v.Left, v.Right));
        Assert.NotNull(controls);
    }

    /// <summary>
    /// Position 640 is neutral and 400 units to either side is full tilt: (840 - 640) / 400 = 0.5.
    /// At 1200 the result would be 1.4, so it is limited to 1.
    /// </summary>
    [Theory]
    [InlineData(640f, 0f)]
    [InlineData(840f, 0.5f)]
    [InlineData(240f, -1f)]
    [InlineData(1200f, 1f)]
    public void Tilt_follows_the_pointer_across_the_screen_while_held(float x, float expected)
    {
        var (ui, _) = Make(1);
        using var __ = ui;
        var v = ui.Host.Context.VirtualControls;
        ui.Move(new Vector2(x, 200f), true);
        Assert.Equal(expected, v.Tilt, 3);
        Assert.Equal(expected, v.Steering, 3);
        ui.Move(new Vector2(x, 200f), false);
        Assert.Equal(0f, v.Tilt);
    }

    [Fact]
    public void Pressing_a_pedal_in_tilt_mode_does_not_steer_and_the_stick_does()
    {
        var (ui, controls) = Make(1);
        using var _ = ui;
        var v = ui.Host.Context.VirtualControls;
        ui.Move(CenterOf(controls.AccelerateButton!), true);
        Assert.True(v.Accelerate);
        // The pedal lies away from the neutral position, so a pointer held on it would steer if it
        // were not kept out of tilt.
        Assert.Equal(0f, v.Tilt);
        ui.Move(CenterOf(controls.AccelerateButton!), false);
        ui.Host.Input.SetGamepadAxis(GamepadAxis.LeftX, -0.6f);
        ui.Host.StepFrame();
        Assert.Equal(-0.6f, v.Tilt, 3);
    }

    [Fact]
    public void Each_mode_shows_only_its_own_steering()
    {
        var (ui, controls) = Make(2);
        using var _ = ui;
        Assert.False(controls.ButtonsGroup!.ActiveSelf);
        Assert.False(controls.TiltGroup!.ActiveSelf);
        Assert.True(controls.WheelGroup!.ActiveSelf);
        Assert.True(controls.AccelerateButton!.SceneObject.ActiveInHierarchy);
        ui.Host.Context.VirtualControls.ControlMode = 0;
        ui.Host.StepFrame();
        Assert.True(controls.ButtonsGroup.ActiveSelf);
        Assert.False(controls.WheelGroup.ActiveSelf);
    }

    [Fact]
    public void The_wheel_turns_with_the_drag_stops_at_full_lock_and_springs_back()
    {
        var (ui, controls) = Make(2);
        using var _ = ui;
        var v = ui.Host.Context.VirtualControls;
        var center = controls.Wheel!.Rect.Center;
        float radius = 80f;
        // Zero degrees is straight above the centre and angles grow clockwise; the cosine is
        // negated because screen y grows downward. At(90) is therefore 80 units to the right.
        Vector2 At(float degrees) => center + new Vector2(MathF.Sin(degrees * MathF.PI / 180f), -MathF.Cos(degrees * MathF.PI / 180f)) * radius;

        ui.Move(At(0f), false);
        ui.Move(At(0f), true);
        // The drag goes in small steps because a single jump cannot say which way it went: 270
        // degrees clockwise ends at the same point as 90 the other way.
        for (int d = 10; d <= 90; d += 10) ui.Move(At(d), true);
        Assert.Equal(90f / DrivingControls.WheelLockDegrees, v.Wheel, 2);
        Assert.Equal(90f, controls.Wheel.RotationDegrees, 1);

        // Drags on past full lock, where the value must stay at 1 and not keep growing.
        for (int d = 100; d <= 270; d += 10) ui.Move(At(d), true);
        Assert.Equal(1f, v.Wheel, 3);

        ui.Move(At(270f), false);
        // Release does not centre the wheel at once; it gets 30 frames to spring back.
        ui.Host.StepFrames(30);
        Assert.Equal(0f, v.Wheel, 3);
        Assert.Equal(0f, v.Steering);
    }

    [Fact]
    public void A_drag_that_starts_off_the_wheel_does_not_turn_it()
    {
        var (ui, controls) = Make(2);
        using var _ = ui;
        var center = controls.Wheel!.Rect.Center;
        // The press lands well outside the wheel. The next two moves cross a quarter turn around
        // its centre, which would count if entering with the button down started a drag.
        ui.Move(center + new Vector2(300f, -300f), true);
        ui.Move(center + new Vector2(80f, 0f), true);
        ui.Move(center + new Vector2(0f, 80f), true);
        Assert.Equal(0f, ui.Host.Context.VirtualControls.Wheel);
    }

    [Fact]
    public void Hiding_the_controls_lets_go_of_everything()
    {
        var (ui, controls) = Make(0);
        using var _ = ui;
        ui.Move(CenterOf(controls.AccelerateButton!), true);
        Assert.True(ui.Host.Context.VirtualControls.Accelerate);
        // The pointer is still down here, so the pedal is freed by the hiding and not by a
        // release.
        controls.SceneObject.SetActive(false);
        ui.Host.StepFrame();
        Assert.False(ui.Host.Context.VirtualControls.Accelerate);
    }
}
