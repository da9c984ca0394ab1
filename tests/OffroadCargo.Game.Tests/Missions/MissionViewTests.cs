using System.Reflection;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Tests.Missions;

/// <summary>The mission's view is handed over in one piece, and a piece missing from it is named when the scene is built.</summary>
public class MissionViewTests
{
    private static MissionView CopyOf(MissionView view)
    {
        var copy = new MissionView();
        foreach (var field in typeof(MissionView).GetFields(BindingFlags.Instance | BindingFlags.Public)) field.SetValue(copy, field.GetValue(view));
        return copy;
    }

    private static void Clear(MissionView view, string member) => typeof(MissionView).GetField(member)!.SetValue(view, null);

    [Fact]
    public void The_truck_mission_s_view_is_whole_and_one_missing_piece_is_named()
    {
        using var game = new MissionHost().UntilStarted();
        var view = game.Manager.view;
        Assert.Same(view, view.Checked());
        Assert.Same(view.pausePanel, game.Manager.pausePanel);

        // member left out by the builder, and what the check says
        foreach (var member in new[] { "gameplayPanel", "pausePanel", "timerText", "tripleRewardButton", "parkingFillBar", "chaseCamera", "CoinPickUp_Particle", "loadingPanel" })
        {
            var broken = CopyOf(view);
            Clear(broken, member);
            var error = Assert.Throws<InvalidOperationException>(() => broken.Checked());
            Assert.Equal($"the mission view has no '{member}': the scene's builder must make it", error.Message);
        }

        // What only some scenes have may be left out.
        var plain = CopyOf(view);
        foreach (var optional in new[] { "hazardBanners", "secondPickUpPanel", "rainObj" }) Clear(plain, optional);
        Assert.Same(plain, plain.Checked());
    }
}
