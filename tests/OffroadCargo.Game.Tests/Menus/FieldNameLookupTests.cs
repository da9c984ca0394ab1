/*
 * Checks that scene objects can be found by the name of the component field that refers to them.
 * Fixed name lists cover the menu, the mission and the cut scene, and a reflection walk covers the
 * references held in each listed scene. For the walk, Open brings a scene to a running state,
 * Unnamed visits its components, Check goes through their public fields and CheckOne tests a
 * single value. Elements of a list answer to the field name followed by their index, such as
 * levelButtons7. Failures are gathered in lists, so one run reports all the names that are
 * missing.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Missions;
using OffroadCargo.Game.SetPieces;
using OffroadCargo.Game.Tests.Jeep;
using OffroadCargo.Game.Tests.Missions;

namespace OffroadCargo.Game.Tests.Menus;

/// <summary>
/// Scripts find objects by the name of the component field that refers to them; the objects' own
/// display names (PolicyPanel, LevelButton0...) keep working beside them. The walk opens every scene a
/// player reaches and checks every reference a component holds, including those set while it runs.
/// </summary>
public sealed class FieldNameLookupTests
{
    /// <summary>
    /// These must match the field names letter for letter, including case. An entry with a number
    /// at the end, such as stars0, is the first element of a list field.
    /// </summary>
    private static readonly string[] MenuFields =
    {
        "policyPanel", "mainPanel", "settingsPanel", "vehicleSelectionPanel", "levelSelectionPanel", "loadingPanel",
        "notEnoughCashPanel", "storePanel", "buyButton", "priceText", "lowQualityHover", "mediumQualityHover",
        "highQualityHover", "buttonsHover", "steeringHover", "tiltHover", "thanksToRateUsWindow", "stars0",
        "quitPanel", "modeSelectionPanel", "dailyRewardPanel",
    };

    /// <summary>
    /// The spellings are those of the fields themselves, so correcting one here would make the
    /// lookup fail.
    /// </summary>
    private static readonly string[] MissionFields =
    {
        "pausePanel", "gameplayPanel", "missionCompletePanel", "missionFailPanel", "objectivePanel", "loadingPanel",
        "waterpanel", "mudpanel", "dengerouspanel", "tyrechangepanel", "tyreimage", "screenshortpanel", "BlackPanel",
        "CoinPickUp_Particle", "parkingFillBar", "timerText", "LevelNo", "tripleRewardButton", "nextButton",
        "ChangeSteeringButton", "chaseCamera", "vehicleObj", "levelInfo", "truckStartPos", "parkingPoint",
        "mudpartical", "tyrepartical", "newpartical", "screenshort", "Wooden_Box",
    };

    /// <summary>
    /// Gives levelButtons0 to levelButtons29, one name for each of 30 buttons.
    /// </summary>
    private static IEnumerable<string> LevelButtons() =>
        Enumerable.Range(0, 30).Select(i => "levelButtons" + i.ToString(CultureInfo.InvariantCulture));

    [Fact]
    public void Every_menu_object_answers_to_its_field_name_and_keeps_its_display_name()
    {
        using var game = new MenuGame();
        var missing = MenuFields.Concat(LevelButtons()).Where(n => game.Context.Scenes.FindObject(n) == null).ToList();
        Assert.Empty(missing);
        // Both names must lead to the very same object; a second object carrying the other name
        // would not do.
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
        // Compares the lookup with the reference the component really holds, which catches a
        // different object that happens to answer to the same name.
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

    /// <summary>A cursor that moves on every waypoint: naming each waypoint it passes would leave them all answering to it.</summary>
    private static readonly string[] MovingCursors = { "AIShip.currentWaypoint" };

    /// <summary>A scene a player reaches, opened and played a little, with the names its newer screens and pieces must answer to.</summary>
    public static TheoryData<string, string[]> Scenes() => new()
    {
        { "Startup", new[]
            {
                "consentPanelToEnable", "sceneLoader", "jsonParsersArray0", "jsonParsersArray1", "chartboostManagersArray0",
                "chartboostManagersArray1", "customNativeAdvanceAdAutoLoader", "showNativeChartboostScript", "GameImageArray0",
                "GameImageArray4", "IconObject", "ChartboostImage", "ChartboostBg",
            } },
        { "MainMenu", new[] { "header", "state", "rewardText", "icon", "progressBar", "claimButton", "crossButton", "label", "IconObject" } },
        { "CutSceen", new[] { "CutSceenLevel1", "CutSceenLevel5", "Caller_1", "Caller_2", "Dialog_Box", "caller_text" } },
        { "GamePlay level 2", new[] { "waypoints", "startPos", "endPos", "target", "truckStartPos", "parkingPoint" } },
        { "GamePlay level 5", new[] { "ProbsToDrop", "ProbsToPickAgain", "TruckPickUpPos", "DisableStartPoint", "FinalPoint_Latest" } },
        { "JeepGamePlay", new[]
            {
                "StartScens", "StartScens2", "StartScens3", "cameraEndPos", "JeepEndPOs", "win_dance", "carController", "coinsTextGameplay",
                "pausePanel", "gameplayPanel", "missionCompletePanel", "missionFailPanel", "objectivePanel", "loadingPanel", "levelInfo",
            } },
        { "OnFoot", new[] { "Objective_Panel", "Controller_Panel", "writeText", "loadingPanel" } },
        { "SetPieceGallery", new[] { "rocks0", "rocks4", "carland", "crane", "pyramid", "sampleBlock", "parent", "targetObject" } },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void In_every_scene_each_object_a_component_field_refers_to_answers_to_that_field(string scene, string[] names)
    {
        using var game = Open(scene);
        var context = game.Context;
        // The two checks complement each other. The walk skips null fields, so a reference that
        // was never set passes it; the list of names then proves that the important objects exist
        // at all.
        Assert.Empty(Unnamed(context));
        var missing = names.Where(n => context.Scenes.FindObject(n) == null).ToList();
        Assert.Empty(missing);
    }

    /// <summary>
    /// Turns a row's label into a running game. Labels without a case of their own are passed on as
    /// scene names, so a new row needs either a real scene name or a new case. Each branch steps
    /// some frames or seconds, so that references set at run time are in place before the walk.
    /// </summary>
    private static OpenGame Open(string scene)
    {
        switch (scene)
        {
            case "Startup":
                var startup = new MissionHost(startScene: "Startup");
                startup.Host.StepFrames(3);
                return new OpenGame(startup, startup.Host);
            case "MainMenu":
                var menu = MenuGame.Returning();
                // The achievements panel is opened first, so that the walk also sees what it
                // refers to while it is showing.
                menu.Click("OpenAchievements");
                menu.Host.StepFrames(3);
                return new OpenGame(menu, menu.Host);
            case "CutSceen":
                var cut = new MenuGame(loadMenu: false);
                cut.Host.LoadScene("CutSceen");
                cut.Host.StepFrames(3);
                return new OpenGame(cut, cut.Host);
            case "GamePlay level 2":
            case "GamePlay level 5":
                // The last character of the label picks the level, and anything other than 2 means
                // level 5. Another level needs this choice extended as well as a case label.
                var mission = new MissionHost(level: scene.EndsWith('2') ? 2 : 5).UntilStarted();
                mission.Seconds(2f);
                return new OpenGame(mission, mission.Host);
            case "JeepGamePlay":
                var jeep = new JeepHost();
                jeep.Seconds(1f);
                return new OpenGame(jeep, jeep.Host);
            default:
                var other = new MissionHost(startScene: scene);
                other.Host.StepFrames(30);
                // Builds the pyramid only where an active builder exists, since this branch also
                // serves scenes without one. The frames that follow let the new blocks settle into
                // the scene before they are checked.
                other.Context.Scenes.FindFirstActive<PyramidBuilder>()?.BuildFromScratch();
                other.Host.StepFrames(3);
                return new OpenGame(other, other.Host);
        }
    }

    /// <summary>Every reference held by a component (or by a record in one of its fields) whose object does not answer to the field's name.</summary>
    private static List<string> Unnamed(EngineContext context)
    {
        var found = new List<string>();
        // Covers all scenes the game holds, not only the active one, and includes inactive
        // objects, because hidden panels must be found by name too.
        foreach (var scene in context.Scenes.AllScenes())
            foreach (var root in scene.RootObjects)
                foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
                    Check(component, component.GetType().Name, found, recordsToo: true);
        return found;
    }

    private static void Check(object holder, string holderName, List<string> found, bool recordsToo)
    {
        // Looks at public instance fields, inherited ones included; private fields and properties
        // are not held to the naming rule.
        foreach (var field in holder.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            string where = holderName + "." + field.Name;
            // The exemption is matched on type and field name, as in AIShip.currentWaypoint,
            // before the value is read.
            if (MovingCursors.Contains(where)) continue;
            var value = field.GetValue(holder);
            // A list is checked element by element under indexed names: the fifth entry of rocks
            // must answer to rocks4. A field that is not a list must answer to its plain name.
            if (value is IList list && value is not string)
                for (int i = 0; i < list.Count; i++) CheckOne(list[i], field.Name + i.ToString(CultureInfo.InvariantCulture), where, field.Name, found, recordsToo);
            else CheckOne(value, field.Name, where, field.Name, found, recordsToo);
        }
    }

    private static void CheckOne(object? value, string name, string where, string recordName, List<string> found, bool recordsToo)
    {
        // Reduces a value to the object it stands for: a scene object is itself, and a component
        // counts as the object it sits on. Anything else, null included, gives null.
        var obj = value switch { SceneObject o => o, Component { SceneObject: { } o } => o, _ => null };
        if (obj != null)
        {
            if (!obj.AnswersTo(name)) found.Add($"{where} -> {obj.Name}");
        }
        else if (recordsToo && value != null && value.GetType().Namespace?.StartsWith("OffroadCargo.Game", StringComparison.Ordinal) == true && value.GetType().IsClass)
        {
            // A plain class from the game's own namespaces is treated as a record, and its fields
            // are checked under their own names. Passing recordsToo as false stops the descent
            // after one level, so records that refer to each other cannot cause endless recursion.
            Check(value, where + "[]", found, recordsToo: false);
        }
    }

    /// <summary>One of the test hosts, disposed as one.</summary>
    private sealed class OpenGame(IDisposable owner, GameHost host) : IDisposable
    {
        /// <summary>
        /// The hosts have different types, so the walk reads the context through the shared
        /// GameHost, while disposal goes to the owner that created it.
        /// </summary>
        public EngineContext Context => host.Context;
        public void Dispose() => owner.Dispose();
    }
}
