/*
 * Drives the menu from mode selection through the garage to level selection, and checks that each
 * mode offers its own vehicles, levels and scene. InMode opens the menu for a returning player and
 * picks the mode; the garage tests then click through vehicles and read VehicleSelection.instance,
 * while Continue leads on to the level panel. The last two tests need no running game, as they
 * call the scene lookups directly.
 */
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;
using OffroadCargo.Game.Tests.Menus;

namespace OffroadCargo.Game.Tests.Jeep;

/// <summary>The menu's way into the jeep careers: mode cards, the garage's jeeps, the mode's own levels, and the scene each level loads.</summary>
public sealed class JeepMenuTests
{
    /// <summary>
    /// The optional callback goes to MenuGame.Returning, which lets a test store progress ahead of
    /// the mode clicks.
    /// </summary>
    private static MenuGame InMode(int mode, Action<EngineContext>? more = null)
    {
        var game = MenuGame.Returning(more);
        game.Click("OpenModeSelection");
        game.Click("SelectMode" + mode);
        return game;
    }

    [Theory]
    [InlineData(0, new[] { 0, 1, 2, 3 })]
    [InlineData(1, new[] { 1, 3, 5, 7 })]
    [InlineData(2, new[] { 1, 3, 5, 7 })]
    public void The_garage_offers_only_jeeps_in_a_jeep_mode(int mode, int[] firstShown)
    {
        using var game = InMode(mode);
        var garage = VehicleSelection.instance!;
        var shown = new List<int> { garage.currentVehicle };
        // Starts at 1 because the vehicle shown on entry is already in the list: 1, 3, 5, 7 takes
        // three clicks.
        for (int i = 1; i < firstShown.Length; i++)
        {
            game.Click("Next");
            shown.Add(garage.currentVehicle);
        }
        Assert.Equal(firstShown, shown);
        Assert.True(game.Shown("Vehicle" + firstShown[^1]));
    }

    [Fact]
    public void The_last_jeep_hides_the_next_arrow_and_the_first_the_previous_one()
    {
        using var game = InMode(1);
        Assert.False(game.Shown("PrevVehicle"));
        // The limit of 12 ends the loop even if the arrow stays visible, so the checks below fail
        // instead of the test hanging.
        for (int i = 0; i < 12 && game.Shown("NextVehicle"); i++) game.Click("Next");
        Assert.Equal(10, VehicleSelection.instance!.currentVehicle);
        Assert.False(game.Shown("NextVehicle"));
        Assert.True(game.Shown("PrevVehicle"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void The_first_jeep_is_owned_from_the_start_and_drives_on_in_a_jeep_mode(int mode, bool jeepFirst)
    {
        using var game = InMode(mode);
        var garage = VehicleSelection.instance!;
        Assert.True(garage.IsOwned(0));
        Assert.True(garage.IsOwned(1));
        Assert.False(garage.IsOwned(3));
        game.Click("Continue");
        // Nothing was picked in the garage, so this is the vehicle the mode starts on: 0 in mode
        // 0, jeep 1 in modes 1 and 2.
        Assert.Equal(jeepFirst ? 1 : 0, game.Context.Settings.GetInt(StoredKeys.CurrentVehicle));
        Assert.True(game.Shown("LevelSelectionPanel"));
    }

    [Theory]
    [InlineData(0, 30)]
    [InlineData(1, 11)]
    [InlineData(2, 11)]
    public void Level_selection_shows_the_mode_own_levels_from_its_own_counter(int mode, int count)
    {
        using var game = InMode(mode, c =>
        {
            // Mode 0's counter is 7 in each case. In mode 1 or 2 the own counter is 4, so PLAY on
            // button 4 shows that mode 0's counter was not used.
            c.Settings.SetInt(StoredKeys.ModeLevelsUnlocked(0), 7);
            c.Settings.SetInt(StoredKeys.ModeLevelsUnlocked(mode), mode == 0 ? 7 : 4);
        });
        game.Click("Continue");
        var levels = game.Find("LevelSelectionPanel").GetComponent<LevelSelection>()!;
        // A count of 11 means buttons 0 to 10 are active and the rest are off.
        for (int j = 0; j < levels.levelButtons.Length; j++) Assert.Equal(j < count, levels.levelButtons[j].SceneObject.ActiveSelf);
        int reached = mode == 0 ? 7 : 4;
        Assert.Equal("PLAY", game.TextOf("LevelButton" + reached));
        Assert.Equal("COMPLETED", game.TextOf("LevelButton" + (reached - 1)));
        Assert.Equal("LOCKED", game.TextOf("LevelButton" + (reached + 1)));
    }

    /// <summary>
    /// In mode 0 the scene depends on the level, 3 giving the cut scene and 5 the mission itself.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "CutSceen")]
    [InlineData(0, 5, "GamePlay")]
    [InlineData(1, 0, GameManagerjeepSimulator.SceneName)]
    [InlineData(1, 4, GameManagerjeepSimulator.SceneName)]
    [InlineData(2, 7, GameManagerjeepSimulator.SceneName)]
    public void A_chosen_level_loads_its_mode_scene_and_jeep_levels_skip_the_truck_cut_scene(int mode, int level, string scene) =>
        Assert.Equal(scene, LevelSelection.SceneFor(mode, level));

    /// <summary>
    /// Mode 3 shares mode 0's scene; of these four, only 1 and 2 use the jeep scene.
    /// </summary>
    [Theory]
    [InlineData(0, "GamePlay")]
    [InlineData(1, GameManagerjeepSimulator.SceneName)]
    [InlineData(2, GameManagerjeepSimulator.SceneName)]
    [InlineData(3, "GamePlay")]
    public void Each_mode_is_played_in_its_scene(int mode, string scene) => Assert.Equal(scene, GameModes.MissionScene(mode));
}
