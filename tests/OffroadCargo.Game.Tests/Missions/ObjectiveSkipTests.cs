using System.Numerics;
using OffroadCargo.Engine.Input;

namespace OffroadCargo.Game.Tests.Missions;

/// <summary>A player who reads faster than the objective types: a click on the panel, Space or Enter shows it whole with START.</summary>
public sealed class ObjectiveSkipTests
{
    private const string Objective = "Take the pipes over the quarry pass before the clock runs out, and keep to the road.";

    public static TheoryData<string, bool> Presses() => new()
    {
        { "Space", true },
        { "Enter", true },
        { "click", true },
        { "W", false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_while_the_objective_types_shows_it_whole_and_start_at_once(string press, bool skips)
    {
        using var game = new MissionHost(3, new[] { MissionHost.TestLevel("Test3").Replace("\"objective\": \"Go.\"", $"\"objective\": \"{Objective}\"") }).UntilStarted();
        var manager = game.Manager;
        // Half a second of quiet, then 30 letters a second: a few letters in.
        game.Seconds(0.8f);
        Assert.True(manager.IsTypingObjective);
        Assert.False(manager.objectiveButton.ActiveSelf);

        switch (press)
        {
            case "click":
                game.Host.SetPointer(new Vector2(640f, 300f), held: true);
                game.Host.StepFrame();
                game.Host.SetPointer(new Vector2(640f, 300f), held: false);
                break;
            default:
                game.Host.TapKey(Enum.Parse<Key>(press));
                break;
        }
        game.Host.StepFrame();

        Assert.Equal(skips, manager.objectiveButton.ActiveSelf);
        Assert.Equal(!skips, manager.IsTypingObjective);
        if (skips) Assert.Equal(Objective, manager.writeText.Text);
        else Assert.True(manager.writeText.Text.Length < Objective.Length);
        // Typed out or not, the objective ends whole with START, once.
        game.Seconds(6f);
        Assert.Equal(Objective, manager.writeText.Text);
        Assert.True(manager.objectiveButton.ActiveSelf);
    }

    /// <summary>A slow machine draws fewer frames; the objective must not take more of the countdown there.</summary>
    [Theory]
    [InlineData(60f)]
    [InlineData(12f)]
    public void The_objective_types_in_the_same_game_time_at_any_frame_rate(float framesPerSecond)
    {
        using var game = new MissionHost(3, new[] { MissionHost.TestLevel("Test3").Replace("\"objective\": \"Go.\"", $"\"objective\": \"{Objective}\"") });
        game.Host.Clock = new Engine.Time.FixedFrameClock(1f / framesPerSecond);
        game.UntilStarted();
        double start = game.Context.Time.Time;
        Assert.True(game.Host.RunUntil(() => game.Manager.objectiveButton.ActiveSelf, 10_000));
        double seconds = game.Context.Time.Time - start;
        // Half a second, then the letters at 30 a second.
        double expected = 0.5 + (Objective.Length - 1) / 30.0;
        Assert.InRange(seconds, expected - 0.15, expected + 0.25);
    }
}
