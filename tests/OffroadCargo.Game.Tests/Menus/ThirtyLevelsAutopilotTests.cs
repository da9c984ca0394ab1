using OffroadCargo.Game.Missions;
using OffroadCargo.Game.Tests.Missions;

namespace OffroadCargo.Game.Tests.Menus;

/// <summary>The proof that every level can be won: the autopilot drives each one to its parking bay before the countdown ends.</summary>
public sealed class ThirtyLevelsAutopilotTests
{
    [Theory]
    [MemberData(nameof(ThirtyLevelsTests.LevelIndices), MemberType = typeof(ThirtyLevelsTests))]
    public void The_autopilot_completes_the_level_within_its_time(int level)
    {
        using var game = new MissionHost(level);
        var driver = game.Context.Scenes.KeptScene.CreateObject("Autoplay").AddComponent<AutoplayDriver>();
        bool ended = game.Host.RunUntil(() => driver.Result != null || game.Context.Time.Time > 900f, 60 * 1000);
        Assert.True(ended && driver.Result != null, "the mission never ended: " + string.Join(" | ", game.LogLines));
        // Where the truck ended up tells a level designer which stretch to look at.
        var truck = GameManager.instance?.vehicleObj?.Transform.Position;
        Assert.True(driver.Result!.StartsWith($"result: complete level={level} ", StringComparison.Ordinal), $"{driver.Result} (truck at {truck}); log: " + string.Join(" | ", game.LogLines.TakeLast(20)));
    }
}
