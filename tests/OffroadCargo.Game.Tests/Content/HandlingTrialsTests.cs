/*
 * Holds the measurements of HandlingTrials to limits for braking, steering and cornering. Each
 * test names a vehicle, lets a trial drive it and receives plain numbers back. The numbers go to
 * the test output before the asserts, so they can be read even when a limit is broken.
 */
using OffroadCargo.Content.Vehicles;
using Xunit.Abstractions;

namespace OffroadCargo.Game.Tests.Content;

/// <summary>Brakes that stop, steering that answers, and no roll in a hairpin: what a first-time player needs from each kind of vehicle.</summary>
public sealed class HandlingTrialsTests
{
    private readonly ITestOutputHelper output;

    public HandlingTrialsTests(ITestOutputHelper output) => this.output = output;

    // The lightest and the heaviest truck, the first and the heaviest jeep.
    [Theory]
    [InlineData("CargoTruck", 30f)]
    [InlineData("MinerTruck", 30f)]
    [InlineData("RangerJeep", 24f)]
    [InlineData("MonsterJeep", 24f)]
    public void Full_brake_from_60_kmh_stops_within_the_distance_of_its_kind(string vehicle, float metres)
    {
        float stop = HandlingTrials.StopDistance(vehicle);
        output.WriteLine($"{vehicle}: {stop:0.0} m");
        // The lower bound matters as well: a stop in under 3 m, or a result of zero, fails just
        // like one that is too long.
        Assert.InRange(stop, 3f, metres);
    }

    [Theory]
    [InlineData("CargoTruck")]
    [InlineData("TimberTruck")]
    [InlineData("RangerJeep")]
    public void A_full_steering_press_reaches_90_percent_of_the_lock_within_a_third_of_a_second(string vehicle)
    {
        float seconds = HandlingTrials.SteerResponse(vehicle);
        output.WriteLine($"{vehicle}: {seconds:0.000} s");
        // A lock reached in less than 0.05 s fails too, so steering that snaps over at once is not
        // accepted.
        Assert.InRange(seconds, 0.05f, 0.35f);
    }

    [Theory]
    [InlineData("CargoTruck", 12f, 20f)]
    [InlineData("HaulerTruck", 12f, 20f)]
    [InlineData("ArmyTruck", 10f, 20f)]
    [InlineData("SafariJeep", 10f, 20f)]
    public void A_hairpin_at_20_kmh_keeps_every_wheel_down(string vehicle, float radius, float kmh)
    {
        int fewest = HandlingTrials.BendWheels(vehicle, radius, kmh, out float lean);
        output.WriteLine($"{vehicle}: fewest wheels down {fewest}, lean {lean:0.0} deg");
        Assert.True(fewest >= 4, $"{vehicle} came down to {fewest} wheels in a {radius} m bend at {kmh} km/h");
        // Lean has its own limit because a vehicle can keep four wheels down and still tip its
        // body too far.
        Assert.True(lean < 6f, $"{vehicle} leaned {lean:0.0} degrees");
    }
}
