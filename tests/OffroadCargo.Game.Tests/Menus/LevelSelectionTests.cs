/*
 * Checks the level selection screen in a headless menu: how the buttons are styled from a mode's
 * unlock counter, how they pop in, what a click on an open or locked one does, and which scene a
 * chosen level loads. AtLevelSelection stores the mode and counter before the menu loads, then
 * clicks through the garage, so a test begins with the screen already open. The small readers
 * below it look up a button's parts by child position and so depend on the button's layout.
 * Animation and loading advance only as the tests step frames or game seconds.
 */
using System.Numerics;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.Menus;

public class LevelSelectionTests
{
    /// <summary>
    /// The settings must be written in the callback, which runs before the menu scene loads. The
    /// extra callback runs last and can therefore override the mode or the counter. The caller owns
    /// the returned game and disposes it.
    /// </summary>
    private static MenuGame AtLevelSelection(int mode, int unlocked, Action<OffroadCargo.Engine.EngineContext>? more = null)
    {
        var game = MenuGame.Returning(c =>
        {
            c.Settings.SetInt(StoredKeys.Mode, mode);
            c.Settings.SetInt(StoredKeys.ModeLevelsUnlocked(mode), unlocked);
            more?.Invoke(c);
        });
        game.Click("Play");
        game.Click("Continue");
        return game;
    }

    private static LevelSelection Levels(MenuGame game) => game.Find("LevelSelectionPanel").GetComponent<LevelSelection>()!;

    /// <summary>
    /// The readers rely on a fixed child order: 0 status text, 1 padlock, 2 caption, 3 highlight
    /// and, in the styling test, 4 the completion tick. Reordering the children of a level button
    /// breaks them.
    /// </summary>
    private static string Status(UiButton b) => b.SceneObject.GetChild(0).GetComponent<UiText>()!.Text;
    private static bool LockShown(UiButton b) => b.SceneObject.GetChild(1).ActiveSelf;
    private static Color CaptionColor(UiButton b) => b.SceneObject.GetChild(2).GetComponent<UiText>()!.Color;
    private static bool Highlighted(UiButton b) => b.SceneObject.GetChild(3).ActiveSelf;

    /// <summary>Unlock counter, then how many buttons from 1 on show COMPLETED, and which one shows PLAY (-1: none).</summary>
    [Theory]
    [InlineData(0, 0, -1)]
    [InlineData(1, 0, 1)]
    [InlineData(12, 11, 12)]
    [InlineData(29, 28, 29)]
    [InlineData(30, 29, -1)]
    public void Buttons_are_styled_from_the_modes_unlock_counter(int unlocked, int completed, int next)
    {
        using var game = AtLevelSelection(0, unlocked);
        var buttons = Levels(game).levelButtons;
        Assert.Equal(30, buttons.Length);
        // The first button keeps its own look whatever the counter says.
        Assert.Equal("PLAY", Status(buttons[0]));
        Assert.True(buttons[0].Interactable);
        Assert.False(Highlighted(buttons[0]));
        for (int j = 1; j < buttons.Length; j++)
        {
            var b = buttons[j];
            // With a counter of 12, button 12 is PLAY, 1 to 11 are COMPLETED and 13 to 29 LOCKED.
            // A next of -1 matches no button: at counter 30 all from 1 on are completed, at
            // counter 0 all from 1 on are locked.
            string expected = j == next ? "PLAY" : j <= completed ? "COMPLETED" : "LOCKED";
            Assert.True(expected == Status(b), $"button {j}: {Status(b)}");
            Assert.Equal(expected != "LOCKED", b.Interactable);
            Assert.Equal(expected == "LOCKED", LockShown(b));
            Assert.Equal(j == next, Highlighted(b));
            // Comparing two truth values checks both directions: locked captions have the locked
            // colour and no open one does.
            Assert.Equal(expected == "LOCKED", CaptionColor(b) == LevelSelection.LockedTextColor);
            // Not by colour alone: a completed level carries its tick, a locked one its padlock.
            Assert.Equal(expected == "COMPLETED", b.SceneObject.GetChild(4).ActiveSelf);
        }
    }

    [Theory]
    [InlineData(0, 3, "Finish level 3 to open this one.")]
    [InlineData(2, 9, "Finish level 9 to open this one.")]
    public void Clicking_a_locked_level_says_which_level_opens_it_and_starts_nothing(int unlocked, int clicked, string line)
    {
        using var game = AtLevelSelection(0, unlocked);
        // The buttons grow from scale zero, so the tap waits until the pop-in is over and the
        // drawn rectangle has its resting size.
        game.Host.StepFrames(40);
        var hint = game.Find("LevelsHint").GetComponent<UiText>()!;
        string usual = hint.Text;
        var button = Levels(game).levelButtons[clicked];
        // A real pointer tap is needed because Host.Click throws on a locked button. The centre is
        // in canvas units and has to be mapped to window units for the pointer.
        var at = game.Context.Ui.Mapping.CanvasToWindow(UiSystem.DrawnRect(button).Center);

        game.Host.Input.TapPointer(at);
        game.Host.StepFrame();

        Assert.Equal(line, hint.Text);
        Assert.False(game.Shown("LoadingPanel"));
        Assert.Equal(0, game.Context.Settings.GetInt(StoredKeys.CurrentLevel));
        // The explanation is temporary: within these 240 frames the hint must return to its usual
        // text.
        game.Host.StepFrames(60 * 4);
        Assert.Equal(usual, hint.Text);
    }

    [Fact]
    public void Reopening_after_a_mode_switch_restyles_for_the_new_modes_counter_without_stale_looks()
    {
        // Both counters are stored up front, so the mode switch happens within one session and the
        // same button objects are read before and after it.
        using var game = AtLevelSelection(1, 2, c => c.Settings.SetInt(StoredKeys.ModeLevelsUnlocked(2), 5));
        var buttons = Levels(game).levelButtons;
        Assert.True(Highlighted(buttons[2]));
        Assert.Equal(LevelSelection.LockedTextColor, CaptionColor(buttons[4]));

        game.Click("LevelsBack");
        game.Click("GarageBack");
        game.Click("OpenModeSelection");
        game.Click("SelectMode2");
        game.Click("Continue");

        // Button 2 goes from next to completed, button 4 from locked to completed, and button 5
        // becomes the next one. A highlight or locked colour left over from mode 1 would fail
        // here.
        Assert.Equal("COMPLETED", Status(buttons[2]));
        Assert.False(Highlighted(buttons[2]));
        Assert.Equal("COMPLETED", Status(buttons[4]));
        Assert.NotEqual(LevelSelection.LockedTextColor, CaptionColor(buttons[4]));
        Assert.NotEqual(LevelSelection.LockedTextColor, buttons[4].SceneObject.GetChild(0).GetComponent<UiText>()!.Color);
        Assert.True(Highlighted(buttons[5]));
        Assert.Equal("LOCKED", Status(buttons[6]));
    }

    [Fact]
    public void Buttons_pop_in_through_the_fixed_scales_and_rest_at_ninety_percent()
    {
        using var game = AtLevelSelection(0, 3);
        var button = Levels(game).levelButtons[7];
        var seen = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            float s = button.Transform.LocalScale.X;
            // A scale is recorded only when it differs from the last one, so a step held for
            // several frames counts once, while 1.1 on the way down is still recorded again.
            // Sampling before the frame is stepped catches the initial 0.
            if (seen.Count == 0 || MathF.Abs(seen[^1] - s) > 1e-4f) seen.Add(s);
            game.Host.StepFrame();
        }
        float[] expected = { 0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f, 1.1f, 1.2f, 1.1f, 1f, 0.9f, 0.8f, 0.9f };
        Assert.Equal(expected.Length, seen.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], seen[i], 3);
        Assert.Equal(new Vector3(0.9f), button.Transform.LocalScale, new Vector3Comparer());
    }

    /// <summary>
    /// The rows sit on both sides of the border: level 4 still goes through the cut scene, level 5
    /// loads the mission directly.
    /// </summary>
    [Theory]
    [InlineData(0, "CutSceen")]
    [InlineData(3, "CutSceen")]
    [InlineData(4, "CutSceen")]
    [InlineData(5, "GamePlay")]
    [InlineData(29, "GamePlay")]
    public void Choosing_a_level_stores_it_and_loads_its_cut_scene_or_the_mission(int level, string scene)
    {
        using var game = AtLevelSelection(0, 30);
        game.Click("SelectLevel" + level);
        Assert.Equal(level, game.Context.Settings.GetInt(StoredKeys.CurrentLevel));
        Assert.True(game.Shown("LoadingPanel"));
        Assert.Equal(scene, game.Find("LoadingPanel").GetComponent<SceneLoader>()!.sceneName_s);
        Assert.True(game.Host.RunUntil(() => game.Context.Scenes.IsLoaded(scene), 60 * 5));
    }

    [Fact]
    public void A_locked_level_cannot_be_chosen()
    {
        using var game = AtLevelSelection(0, 2);
        // With a counter of 2, level 2 is the next to play and level 3 the first locked one, so
        // its button is not interactable and the click throws.
        Assert.Throws<InvalidOperationException>(() => game.Host.Click("SelectLevel3"));
        Assert.False(game.Shown("LoadingPanel"));
    }

    [Fact]
    public void Back_returns_to_the_garage_with_its_camera_and_the_valley()
    {
        using var game = AtLevelSelection(0, 0);
        Assert.False(game.Shown("MainmenuEnviroment"));
        game.Click("LevelsBack");
        Assert.True(game.Shown("VehicleSelectionPanel"));
        Assert.True(game.Shown("VehicalCamera"));
        Assert.True(game.Shown("MainmenuEnviroment"));
        Assert.False(game.Shown("LevelSelectionPanel"));
    }

    [Fact]
    public void The_timed_cut_scene_load_empties_the_menus_bar_over_ten_seconds()
    {
        using var game = AtLevelSelection(0, 0);
        var bar = MainMenu.instance!.loadingBar_I!;
        Levels(game).TimedCutSceneLoad();
        game.Host.StepGameSeconds(5f);
        // The range is centred on one half, so it fits a steady ten-second run at its midpoint;
        // the scene must not be loaded yet. The further 5.2 seconds pass the ten-second mark with
        // a small margin.
        Assert.InRange(bar.FillAmount, 0.45f, 0.55f);
        Assert.False(game.Context.Scenes.IsLoaded("CutSceen"));
        game.Host.StepGameSeconds(5.2f);
        Assert.True(game.Context.Scenes.IsLoaded("CutSceen"));
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that differ slightly can compare equal, and equal values must share a hash code,
        /// so a constant is the simple choice that keeps that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
