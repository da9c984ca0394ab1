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
        // Half a second of quiet, then a letter every two frames: a few letters in.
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
}
