using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Tests.Missions;

/// <summary>The mud, water, danger and tyre banners belong to the driving view: the mission's screens cover them.</summary>
public sealed class HazardBannerTests
{
    public static TheoryData<string> Endings => new() { "fail", "times up", "fell in", "parked" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_banner_up_when_the_mission_ends_does_not_show_over_its_screen(string ending)
    {
        using var game = new MissionHost().UntilStarted();
        var mud = game.Context.Scenes.ActiveScene.CreateObject("Mud");
        mud.Tag = "mudpanel";
        game.Vehicle.VolumeEntered(mud);
        game.Seconds(0.5f);
        Assert.True(game.Manager.mudpanel.ActiveInHierarchy);

        switch (ending)
        {
            case "fail": game.Manager.MissionFail(0); break;
            case "times up": game.Manager.MissionFail(1); break;
            case "fell in": game.Manager.WaterEnter(); break;
            case "parked": game.Manager.TruckParked(); break;
        }
        game.Seconds(ending == "parked" ? 9f : 5f);

        var screen = ending == "parked" ? game.Manager.missionCompletePanel : game.Manager.missionFailPanel;
        Assert.True(screen.ActiveInHierarchy);
        Assert.False(game.Manager.mudpanel.ActiveInHierarchy);
    }

    [Fact]
    public void Pause_hides_the_banner_and_resume_brings_it_back_while_the_vehicle_is_still_in_the_mud()
    {
        using var game = new MissionHost().UntilStarted();
        var mud = game.Context.Scenes.ActiveScene.CreateObject("Mud");
        mud.Tag = "mudpanel";
        game.Vehicle.VolumeEntered(mud);
        game.Seconds(0.5f);

        game.Manager.Pause();
        game.Host.StepFrame();
        Assert.False(game.Manager.mudpanel.ActiveInHierarchy);

        game.Manager.Resume();
        game.Host.StepFrame();
        Assert.True(game.Manager.mudpanel.ActiveInHierarchy);
    }
}
