/*
 * Starts a mission with each stored control scheme and checks that it is in force after one frame,
 * that only scheme 2 shows the steering wheel, and that a press of the button is saved.
 */
namespace OffroadCargo.Game.Tests.Missions;

/// <summary>The control scheme chosen in the settings drives the mission from its start.</summary>
public sealed class StoredControlsTests
{
    /// <summary>
    /// The button goes 0, 2, 1 and back to 0, so the three rows cover the whole circle.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 1)]
    [InlineData(1, 0)]
    public void The_stored_scheme_drives_from_the_start_and_the_scheme_button_moves_on_from_it(int stored, int afterOnePress)
    {
        using var game = new MissionHost(settings: s => s.Int("Controls", stored)).UntilStarted();
        game.Host.StepFrame();

        Assert.Equal(stored, game.Context.VirtualControls.ControlMode);
        Assert.Equal(stored == 2, game.Shown("SteeringWheel"));

        game.Host.Click("ChangeControls");
        game.Host.StepFrame();

        Assert.Equal(afterOnePress, game.Context.VirtualControls.ControlMode);
        Assert.Equal(afterOnePress, game.Context.Settings.GetInt("Controls"));
    }
}
