using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Tests.Jeep;

/// <summary>The proof that every jeep level can be won: the autopilot drives each one to its parking bay before the countdown ends.</summary>
public sealed class JeepCareersAutopilotTests
{
    public static TheoryData<int, int> JeepLevels()
    {
        var data = new TheoryData<int, int>();
        for (int mode = 0; mode < 3; mode++)
        for (int level = 0; level < 11; level++) data.Add(mode, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(JeepLevels))]
    public void The_autopilot_completes_the_jeep_level_within_its_time(int mode, int level)
    {
        using var game = new JeepHost(mode: mode, level: level);
        var driver = game.Context.Scenes.KeptScene.CreateObject("Autoplay").AddComponent<AutoplayDriver>();
        bool ended = game.Host.RunUntil(() => driver.Result != null || game.Context.Time.Time > 600f, 60 * 700);
        Assert.True(ended && driver.Result != null, "the delivery never ended: " + string.Join(" | ", game.LogLines));
        var jeep = game.Manager.vehicleObj?.Transform.Position;
        Assert.True(driver.Result!.StartsWith($"result: complete level={level} ", StringComparison.Ordinal), $"{driver.Result} (jeep at {jeep}, {game.Manager.timeLeft} s left)");
        // The clock it won with: a level a player can win needs some room to spare over the autopilot.
        Assert.True(game.Manager.timeLeft >= 10, $"only {game.Manager.timeLeft} s were left of {game.Manager.levelInfo.levelTime}");
    }
}
