using OffroadCargo.Engine.Input;

namespace OffroadCargo.Game.Tests.Missions;

/// <summary>A mission with the pad: Start pauses and resumes, the pause screen is worked by the focus, and the drive is left to the pad's own controls.</summary>
public sealed class PadMissionTests
{
    private static void Pad(MissionHost game, GamepadButton button)
    {
        game.Host.Input.SetGamepadButton(button, true);
        game.Host.StepFrame();
        game.Host.Input.SetGamepadButton(button, false);
        game.Host.StepFrame();
    }

    private static string? Focused(MissionHost game) => game.Context.Ui.Focus.Focused?.SceneObject.Name;

    [Fact]
    public void Start_pauses_with_resume_focused_and_start_or_east_resumes()
    {
        using var game = new MissionHost().UntilDriving();
        game.Seconds(1f);
        // Driving: the HUD's controls are not the focus's, so south and east are the pad's own.
        Assert.Null(Focused(game));

        Pad(game, GamepadButton.Start);
        Assert.True(game.Manager.IsPaused);
        Assert.True(game.Shown("PausePanel"));
        Assert.Equal("ResumeButton", Focused(game));

        Pad(game, GamepadButton.Start);
        Assert.False(game.Manager.IsPaused);

        Pad(game, GamepadButton.Start);
        Assert.True(game.Manager.IsPaused);
        Pad(game, GamepadButton.East);
        Assert.False(game.Manager.IsPaused);
        Assert.False(game.Shown("PausePanel"));
    }

    [Fact]
    public void On_the_pause_screen_down_and_south_press_restart()
    {
        using var game = new MissionHost().UntilDriving();
        game.Seconds(1f);
        Pad(game, GamepadButton.Start);
        Pad(game, GamepadButton.DpadDown);
        Assert.Equal("RestartButton", Focused(game));
        Pad(game, GamepadButton.DpadDown);
        Assert.Equal("HomeButton", Focused(game));
        Assert.Equal("", game.Manager.RequestedScene);
        Pad(game, GamepadButton.DpadUp);
        Pad(game, GamepadButton.South);
        // RESTART: the loading screen takes the level again.
        Assert.NotEqual("", game.Manager.RequestedScene);
    }

    private static float Throttle(MissionHost game) =>
        game.Manager.vehicleObj!.GetComponent<Engine.Packages.Vehicles.VehicleController>()!.Throttle;

    [Fact]
    public void A_rebound_key_drives_and_the_old_one_no_longer_does()
    {
        using var game = new MissionHost().UntilDriving();
        game.Context.Input.Bindings.Bind(InputAction.Accelerate, Key.I);
        game.Host.PressKey(Key.W);
        game.Seconds(1.5f);
        Assert.Equal(0f, Throttle(game));
        game.Host.ReleaseKey(Key.W);
        game.Host.PressKey(Key.I);
        game.Seconds(0.5f);
        Assert.True(Throttle(game) > 0.5f);
    }
}
