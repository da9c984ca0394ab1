using System.Numerics;
using OffroadCargo.Game.Missions;
using OffroadCargo.Game.SetPieces;
using OffroadCargo.Game.Tests.Missions;

namespace OffroadCargo.Game.Tests.SetPieces;

/// <summary>The rock fall as a player meets it: warned first, the boulders across the road clear of the truck, the same fall for the same seed.</summary>
public sealed class RockFallStagingTests
{
    // A straight road north with the scree slope west of it at z = 60, rolling east across the road; the warning stretch 30 m before.
    private static readonly string Level = MissionHost.TestLevel("RockFallRoad", levelTime: 300).Replace(
        "\"parkingPoint\": { \"at\": [0, 0, 60], \"yaw\": 0, \"size\": [7, 4, 11] },\n  \"route\": [[0, 0, 0], [0, 0, 60]]",
        "\"parkingPoint\": { \"at\": [0, 0, 125], \"yaw\": 0, \"size\": [7, 4, 11] },\n  \"route\": [[0, 0, 0], [0, 0, 40], [0, 0, 80], [0, 0, 125]]")
        .Replace("  \n}", "  , \"setPieces\": [\"rockFall\"], \"pieces\": [{\"kind\": \"rock_fall\", \"position\": [-9, 0, 60], \"yaw\": 90, \"rocks\": 5, \"trigger\": {\"at\": [0, 0, 30], \"yaw\": 0, \"size\": [10, 4, 6]}}]\n}");

    private sealed record Fall(List<Vector3[]> Paths, float WarnedFor, float Nearest, bool Behind, string Result, Vector3[] Rest);

    private static Fall Drive(int seed)
    {
        Assert.Contains("rock_fall", Level);
        Assert.Contains("[0, 0, 125]", Level);
        using var game = new MissionHost(3, new[] { Level }, seed: seed);
        var driver = game.Context.Scenes.KeptScene.CreateObject("Autoplay").AddComponent<AutoplayDriver>();
        RockFallStaging? staging = null;
        var paths = new List<Vector3[]>();
        game.Host.RunUntil(() =>
        {
            staging ??= game.Context.Scenes.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<RockFallStaging>()).FirstOrDefault();
            if (staging?.Now == RockFallStaging.Stage.Falling) paths.Add(staging.rocks.Select(r => r.Transform.Position).ToArray());
            return driver.Result != null;
        }, 60 * 200);
        Assert.NotNull(staging);
        return new Fall(paths, (float)(staging!.ReleasedAt - staging.WarnedAt), staging.NearestToVehicle, staging.FellBehind, driver.Result ?? "no result",
            staging.rocks.Select(r => r.Transform.Position).ToArray());
    }

    [Fact]
    public void A_seeded_fall_repeats_exactly_and_crosses_the_road_clear_of_a_truck_at_35_kmh()
    {
        var first = Drive(seed: 11);
        var again = Drive(seed: 11);

        Assert.StartsWith("result: complete", first.Result);
        Assert.True(first.Paths.Count > 60, $"the boulders moved for only {first.Paths.Count} frames");
        Assert.True(first.WarnedFor >= RockFallStaging.WarningSeconds, $"let go {first.WarnedFor:0.0} s after the warning");
        // Nowhere near the truck's body (half a truck's diagonal is about 3.6 m from its middle).
        Assert.True(first.Nearest > 6f, $"a boulder came within {first.Nearest:0.0} m of the truck's middle");
        Assert.True(first.Behind, "at 35 km/h the truck is past the fall before it comes down");
        // Every boulder settles beyond the road's far edge (the road is 0 +- 5.5 m in x).
        Assert.All(first.Rest, p => Assert.True(p.X > 6f, $"a boulder stopped on the road at {p}"));

        Assert.Equal(first.Paths.Count, again.Paths.Count);
        for (int i = 0; i < first.Paths.Count; i++) Assert.Equal(first.Paths[i], again.Paths[i]);
    }

    [Fact]
    public void Another_seed_lays_the_boulders_down_elsewhere()
    {
        var a = Drive(seed: 1);
        var b = Drive(seed: 2);
        Assert.NotEqual(a.Rest, b.Rest);
    }
}
