/*
 * Takes the desert jeep career from the main menu through garage and level choice into level 0,
 * and on to level 1. PlayScript runs text commands that click and check the interface, an
 * AutoplayDriver does the driving in between, and one GameHost with a temporary data directory
 * carries the state through all three stages. Each stage starts on the screen the one before it
 * left, so their order is fixed.
 */
using OffroadCargo.Content;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Tests.EndToEnd;

/// <summary>Headless, as a player: the desert jeep mode chosen in the menu, a jeep picked in the garage, level 0 driven to its ending.</summary>
public sealed class DesertCareerEndToEndTests
{
    [Fact]
    public void The_desert_career_plays_from_the_menu_to_its_ending_and_raises_only_its_own_counter()
    {
        using var data = new TempDirectory();
        using var host = new GameHost(new EngineOptions { DataDirectory = data.Path, LogToStderr = false }, GameSetup.Register);
        // Capture is switched on before the game starts, so the failure messages built by Log also
        // hold the lines written during startup.
        host.Context.Log.Capture = true;
        // Both flags are stored before Start, so the menu opens on MainPanel without the
        // first-launch steps in front of it.
        host.Context.Settings.SetInt(StoredKeys.TutorialPlayed, 1);
        host.Context.Settings.SetInt(StoredKeys.PrivacyPolicy, 1);
        GameSetup.Start(host.Context, "MainMenu");
        host.StepFrames(3);

        var script = new StringWriter();
        // Next followed by Previous must come back to the first jeep: Continue then stores
        // CurrentVehicle 1, the index of RANGER JEEP, not that of DUNE JEEP.
        bool passed = new PlayScript(host, script).Run(new[]
        {
            "expect-active MainPanel true",
            "click OpenModeSelection",
            "click SelectMode1",
            "expect-setting Mode 1",
            "expect-active VehicleSelectionPanel true",
            "expect-text VehicleName RANGER JEEP",
            "click Next",
            "expect-text VehicleName DUNE JEEP",
            "click Previous",
            "click Continue",
            "expect-setting CurrentVehicle 1",
            "expect-active LevelSelectionPanel true",
            "expect-active LevelButton11 false",
            "frames 30",
            "click SelectLevel0",
            "expect-setting CurrentLevel 0",
            "wait 2",
            "expect-scene JeepGamePlay",
            "expect-active StartScens2 true",
        });
        Assert.True(passed, script + Log(host));

        // The driver is added only once JeepGamePlay is on screen, so the menu above is worked by
        // the script alone.
        var driver = host.Context.Scenes.KeptScene.CreateObject("Autoplay").AddComponent<AutoplayDriver>();
        Assert.True(host.RunUntil(() => driver.Result != null, 60 * 300), "the delivery never ended: " + Log(host));
        Assert.StartsWith("result: complete level=0 ", driver.Result);
        // The other modes' counters are untouched: never written, so they read as level 0.
        Assert.False(host.Context.Settings.HasKey(StoredKeys.ModeLevelsUnlocked(0)));
        // HasKey is used because a missing counter and a stored 0 would read the same through
        // GetInt.
        Assert.False(host.Context.Settings.HasKey(StoredKeys.ModeLevelsUnlocked(2)));

        // The same writer is used again, so a failure in this part prints the transcript of the
        // menu part as well.
        passed = new PlayScript(host, script).Run(new[]
        {
            "expect-active win_dance true",
            "expect-active missionCompletePanel true",
            "expect-active nextButton true",
            "expect-setting Mode1LevelsUnlocked 1",
            "click Next",
            "wait 4",
            "expect-scene JeepGamePlay",
            "expect-setting CurrentLevel 1",
        });
        Assert.True(passed, script + Log(host));
    }

    private static string Log(GameHost host) => string.Join("\n", host.Context.Log.CapturedLines);
}
