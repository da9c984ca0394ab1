/*
 * Parks the truck right after the mission starts, then runs the game well past both the parking
 * sequence and the countdown to see which result wins. The level time decides it: 4 leaves room
 * for the parking to finish first, 0 does not.
 */
namespace OffroadCargo.Game.Tests.Missions;

/// <summary>Parking just before the countdown ends: one result, and only its screen.</summary>
public sealed class ParkingAgainstTheClockTests
{
    [Fact]
    public void Parked_with_seconds_to_spare_completes_though_the_clock_would_run_out_over_the_fireworks()
    {
        using var game = new MissionHost(3, new[] { MissionHost.TestLevel("Test3", levelTime: 4, reward: 500) }).UntilStarted();
        int coins = game.Coins;
        game.Manager.TruckParked();
        game.Seconds(16f);

        Assert.True(game.Manager.missionCompletePanel.ActiveSelf);
        Assert.False(game.Manager.missionFailPanel.ActiveSelf);
        Assert.True(game.Manager.nextButton.ActiveSelf);
        // The reward of 500 is paid exactly once over the 16 seconds; a second payout would show
        // here as 1000.
        Assert.Equal(coins + 500, game.Coins);
    }

    [Fact]
    public void Time_running_out_while_the_parking_bar_fills_fails_without_fireworks_or_completion()
    {
        using var game = new MissionHost(3, new[] { MissionHost.TestLevel("Test3", levelTime: 0, reward: 500) }).UntilStarted();
        int coins = game.Coins;
        game.Manager.TruckParked();
        game.Seconds(12f);

        Assert.True(game.Manager.missionFailPanel.ActiveSelf);
        Assert.False(game.Manager.FireWorks.ActiveSelf);
        Assert.False(game.Manager.missionCompletePanel.ActiveSelf);
        Assert.False(game.Manager.parkingFillBar.SceneObject.ActiveSelf);
        Assert.Equal(coins, game.Coins);
    }
}
