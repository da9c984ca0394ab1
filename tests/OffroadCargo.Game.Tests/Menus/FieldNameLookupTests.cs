using System.Globalization;
using OffroadCargo.Game.Missions;
using OffroadCargo.Game.Tests.Missions;

namespace OffroadCargo.Game.Tests.Menus;

/// <summary>
/// Scripts find objects by the name of the component field that refers to them; the objects' own
/// display names (PolicyPanel, LevelButton0...) keep working beside them.
/// </summary>
public sealed class FieldNameLookupTests
{
    private static readonly string[] MenuFields =
    {
        "policyPanel", "mainPanel", "settingsPanel", "vehicleSelectionPanel", "levelSelectionPanel", "loadingPanel",
        "notEnoughCashPanel", "storePanel", "buyButton", "priceText", "lowQualityHover", "mediumQualityHover",
        "highQualityHover", "buttonsHover", "steeringHover", "tiltHover", "thanksToRateUsWindow", "stars0",
        "quitPanel", "modeSelectionPanel", "dailyRewardPanel",
    };

    private static readonly string[] MissionFields =
    {
        "pausePanel", "gameplayPanel", "missionCompletePanel", "missionFailPanel", "objectivePanel", "loadingPanel",
        "waterpanel", "mudpanel", "dengerouspanel", "tyrechangepanel", "tyreimage", "screenshortpanel", "BlackPanel",
        "CoinPickUp_Particle", "parkingFillBar", "timerText", "LevelNo", "tripleRewardButton", "nextButton",
        "ChangeSteeringButton", "chaseCamera", "vehicleObj", "levelInfo", "truckStartPos", "parkingPoint",
        "mudpartical", "tyrepartical", "newpartical", "screenshort", "Wooden_Box",
    };

    private static IEnumerable<string> LevelButtons() =>
        Enumerable.Range(0, 30).Select(i => "levelButtons" + i.ToString(CultureInfo.InvariantCulture));

    [Fact]
    public void Every_menu_object_answers_to_its_field_name_and_keeps_its_display_name()
    {
        using var game = new MenuGame();
        var missing = MenuFields.Concat(LevelButtons()).Where(n => game.Context.Scenes.FindObject(n) == null).ToList();
        Assert.Empty(missing);
        Assert.Same(game.Find("policyPanel"), game.Find("PolicyPanel"));
        Assert.Same(game.Find("levelButtons7"), game.Find("LevelButton7"));
        Assert.True(game.Shown("policyPanel"));
    }

    [Fact]
    public void Every_mission_object_answers_to_its_field_name()
    {
        using var game = new MissionHost().UntilStarted();
        var missing = MissionFields.Where(n => game.Context.Scenes.FindObject(n) == null).ToList();
        Assert.Empty(missing);
        Assert.Same(game.Manager.pausePanel, game.Find("pausePanel"));
        Assert.Same(game.Manager.vehicleObj, game.Find("vehicleObj"));
        Assert.Same(game.Vehicle.mudpartical, game.Find("mudpartical"));
    }

    [Fact]
    public void Every_cut_scene_object_answers_to_its_field_name()
    {
        using var game = new MenuGame(loadMenu: false);
        game.Host.LoadScene("CutSceen");
        string[] fields = { "CutSceenLevel1", "CutSceenLevel5", "Caller_1", "Caller_2", "Dialog_Box", "caller_text", "captionText" };
        var missing = fields.Where(n => game.Context.Scenes.FindObject(n) == null).ToList();
        Assert.Empty(missing);
    }
}
