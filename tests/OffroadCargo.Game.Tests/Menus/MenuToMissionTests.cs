/*
 * Plays one long path through the real game, from an empty data directory to a running mission and
 * back to the menu. The test clicks through the consent panel itself, then hands lists of text
 * commands to PlayScript, which clicks, waits and checks. Between the two scripts it waits for the
 * mission to start, because the second one pauses it.
 */
using OffroadCargo.Content;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.Menus;

/// <summary>From a fresh install through the first scene, the menu's first run, the garage and level selection into a mission.</summary>
public class MenuToMissionTests
{
    [Fact]
    public void Fresh_install_plays_from_the_first_scene_through_the_menu_into_a_mission()
    {
        using var data = new TempDirectory();
        using var host = new GameHost(new EngineOptions { DataDirectory = data.Path, LogToStderr = false }, GameSetup.Register);
        host.Context.Log.Capture = true;
        GameSetup.Start(host.Context);
        host.StepFrame();
        // A fresh install asks for advertising consent first, with the game held still.
        Assert.True(host.Context.Scenes.FindObject("consentPanelToEnable")!.ActiveInHierarchy);
        host.Click("SetConsentToYes");
        Assert.True(host.RunUntil(() => host.Context.Scenes.IsLoaded("MainMenu"), 60 * 20), Log(host));

        // Both scripts write to this one writer, so a failure message shows everything that ran up
        // to that point, followed by the captured log.
        var script = new StringWriter();
        bool passed = new PlayScript(host, script).Run(new[]
        {
            "expect-active FirstPanel true",
            "expect-active PolicyPanel true",
            "expect-active MainPanel false",
            "click AcceptPolicy",
            "expect-setting PrivacyPolicy 1",
            "click StartPanel",
            "wait 6",
            "expect-active Helicoptor true",
            "click SkipIntroduction",
            "expect-active MainPanel true",
            "click Play",
            "expect-active VehicleSelectionPanel true",
            "click Continue",
            "expect-setting CurrentVehicle 0",
            "expect-active LevelSelectionPanel true",
            "frames 30",
            "click SelectLevel0",
            "expect-setting CurrentLevel 0",
            "wait 3",
            "expect-scene CutSceen",
            "expect-active CutSceenLevel1 true",
            "wait 2",
            "click Skip",
            "frames 5",
            "expect-scene GamePlay",
        });
        Assert.True(passed, script + Log(host));
        // Back from the mission: the menu opens on its main panel now that a mission has been played.
        Assert.True(host.RunUntil(() => OffroadCargo.Game.Missions.GameManager.instance?.MissionStarted == true, 60 * 20), Log(host));
        // The test never stores the played mission itself, so the main panel opening here shows
        // that playing did. The absent policy prompt likewise rests on the acceptance clicked in
        // the first script.
        passed = new PlayScript(host, script).Run(new[]
        {
            "click Pause",
            "click Home",
            "wait 3",
            "expect-scene MainMenu",
            "expect-active MainPanel true",
            "expect-active FirstPanel false",
            "expect-active PolicyPanel false",
        });
        Assert.True(passed, script + Log(host));
    }

    /// <summary>
    /// The lines are there because the test switches capture on right after making the host.
    /// </summary>
    private static string Log(GameHost host) => string.Join("\n", host.Context.Log.CapturedLines);
}
