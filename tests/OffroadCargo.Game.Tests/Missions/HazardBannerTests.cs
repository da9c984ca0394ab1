/*
 * Puts the vehicle into tagged volumes and follows the banner or effect that results through a
 * mission ending or a pause. The volumes are plain scene objects passed straight to VolumeEntered,
 * so no driving or collision is involved and the tag alone decides what appears. Mission endings
 * must hide the banner, while a pause either hides it for the time being, holds its timer or takes
 * it down for good, depending on the kind.
 */
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Tests.Missions;

/// <summary>The mud, water, danger and tyre banners and the coin effect belong to the driving view: the mission's screens cover them and the pause holds them.</summary>
public sealed class HazardBannerTests
{
    /// <summary>
    /// These labels are matched by the switch in the test below; a new one needs a case there, or
    /// the mission goes on and no end screen appears.
    /// </summary>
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
        // Parking is given 9 seconds against 5 for the failures, to leave time for the completion
        // screen to come up.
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
        // VolumeEntered is not called again, so the banner returns because the vehicle still
        // counts as being in the mud.
        Assert.True(game.Manager.mudpanel.ActiveInHierarchy);
    }

    /// <summary>
    /// Each row holds the volume's tag, the object it shows and how many seconds that object stays
    /// up.
    /// </summary>
    public static TheoryData<string, string, float> TimedEffects => new()
    {
        { "coin", "CoinPickUpParticle", 1f },
        { "waterpanel", "WaterPanel", 4f },
        { "dangerouspanel", "DangerousPanel", 5f },
    };

    [Theory]
    [MemberData(nameof(TimedEffects))]
    public void A_pause_in_the_middle_of_a_timed_effect_holds_it_and_it_still_ends(string tag, string effect, float seconds)
    {
        using var game = new MissionHost().UntilStarted();
        var volume = game.Context.Scenes.ActiveScene.CreateObject("Volume");
        volume.Tag = tag;
        game.Vehicle.VolumeEntered(volume);
        game.Seconds(0.5f);
        var shown = game.Find(effect);
        Assert.True(shown.ActiveSelf);

        game.Manager.Pause();
        // These 120 frames are 2 seconds at 60 a second. The coin effect lasts 1 second and has
        // used half of it, so it would be gone after the resume if its timer ran during the pause.
        for (int i = 0; i < 120; i++) game.Host.StepFrame();
        game.Manager.Resume();
        game.Host.StepFrame();
        Assert.True(shown.ActiveSelf);

        game.Seconds(seconds + 0.5f);
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void A_pause_during_the_flat_tyre_warning_takes_the_banner_down()
    {
        using var game = new MissionHost().UntilStarted();
        var volume = game.Context.Scenes.ActiveScene.CreateObject("Volume");
        volume.Tag = "tyrepanel";
        game.Vehicle.VolumeEntered(volume);
        game.Seconds(0.5f);
        Assert.True(game.Manager.tyrechangepanel.ActiveSelf);

        // No frame is run between pause and resume, so the pause call itself must cancel the
        // warning; unlike the timed effects above, it does not come back.
        game.Manager.Pause();
        game.Manager.Resume();
        game.Seconds(1f);
        Assert.False(game.Manager.tyrechangepanel.ActiveSelf);
    }
}
