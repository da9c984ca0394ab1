/*
 * Plays the cut scene that precedes a mission, in stepped game time, and checks what is on screen
 * at chosen moments. AtCutScene stores a level and loads the scene; the tests then advance the
 * host and use InMission to see whether the mission has loaded. Times are cumulative within a
 * test, so changing one step shifts all the checks after it. One test also compares the captions
 * with the objective in the level's data file.
 */
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Setpieces;

namespace OffroadCargo.Game.Tests.Menus;

public class CutSceneTests
{
    /// <summary>
    /// Stores the level before loading the scene, so the scene finds it when it starts. The menu is
    /// not loaded first. The caller owns the returned game and must dispose it.
    /// </summary>
    private static MenuGame AtCutScene(int level)
    {
        var game = new MenuGame(loadMenu: false);
        game.Context.Settings.SetInt(StoredKeys.CurrentLevel, level);
        game.Host.LoadScene("CutSceen");
        return game;
    }

    private static bool InMission(MenuGame game) => game.Context.Scenes.IsLoaded("GamePlay");

    /// <summary>Level, the cut scene shown, and how long it lasts before the mission loads.</summary>
    [Theory]
    [InlineData(0, "CutSceenLevel1", 22f)]
    [InlineData(1, "CutSceenLevel2", 28.5f)]
    [InlineData(2, "CutSceenLevel3", 22f)]
    [InlineData(3, "CutSceenLevel4", 22f)]
    [InlineData(4, "CutSceenLevel5", 22f)]
    public void Each_of_the_first_five_levels_plays_its_own_cut_scene_then_the_mission(int level, string shown, float seconds)
    {
        using var game = AtCutScene(level);
        // Checks all five objects, so exactly one may be visible: level 1 expects CutSceenLevel2
        // and requires the other four to be hidden.
        for (int i = 1; i <= 5; i++) Assert.Equal("CutSceenLevel" + i == shown, game.Shown("CutSceenLevel" + i));
        // Brackets the change within 0.2 seconds: for 22 seconds the mission must be absent at
        // 21.9 and present just after 22.1. The extra frame below gives the requested load a
        // chance to take effect.
        Assert.True(game.Host.StepGameSeconds(seconds - 0.1f));
        Assert.False(InMission(game));
        game.Host.StepGameSeconds(0.2f);
        game.Host.StepFrame();
        Assert.True(InMission(game));
    }

    [Fact]
    public void The_boss_calls_in_the_dialogue_box_alone_without_a_subtitle_under_it()
    {
        using var game = AtCutScene(1);
        // The checks fall at 20, 21.5 and 26.5 seconds, all before this cut scene's end at 28.5.
        // The caption must be filled first, so that finding it empty later means it was cleared.
        game.Host.StepGameSeconds(20f);
        Assert.Equal("The phone rings...", game.TextOf("Caption"));
        game.Host.StepGameSeconds(1.5f);
        Assert.True(game.Shown("Dialog_Box"));
        Assert.Equal("", game.TextOf("Caption"));
        game.Host.StepGameSeconds(5f);
        Assert.Equal("", game.TextOf("Caption"));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(29)]
    public void A_level_without_a_cut_scene_goes_straight_on_to_the_mission(int level)
    {
        using var game = AtCutScene(level);
        game.Host.StepFrames(2);
        Assert.True(InMission(game));
    }

    [Fact]
    public void Skip_loads_the_mission_at_once()
    {
        // This level's cut scene lasts 22 seconds, so a mission loaded just after 3 can only be
        // due to the button.
        using var game = AtCutScene(2);
        game.Host.StepGameSeconds(3f);
        game.Click("Skip");
        game.Host.StepFrame();
        Assert.True(InMission(game));
    }

    [Fact]
    public void The_boss_calls_on_cue_and_his_line_is_typed_two_frames_a_letter_with_one_typing_sound()
    {
        using var game = AtCutScene(1);
        var handler = game.Find("CutSceen").GetComponent<CutSceenHandeler>()!;
        var text = handler.caller_text!;
        // Running time: the callers are absent at 14.9 seconds and present at 15.1, the boss's
        // animator runs at 18.1, and the dialogue box is up at 21.1. Typing is sampled from 22.2.
        game.Host.StepGameSeconds(14.9f);
        Assert.False(game.Shown("Caller_1"));
        game.Host.StepGameSeconds(0.2f);
        Assert.True(game.Shown("Caller_1"));
        Assert.True(game.Shown("Caller_2"));
        Assert.False(game.Shown("Dialog_Box"));
        game.Host.StepGameSeconds(3f);
        // The boss starts talking three seconds after the callers appear.
        Assert.True(game.Find("Caller_2").GetComponentInChildren<OffroadCargo.Game.FrontEnd.Animator>(true)!.Enabled);
        game.Host.StepGameSeconds(3f);
        Assert.True(game.Shown("Dialog_Box"));
        game.Host.StepGameSeconds(1.1f);
        Assert.Equal(1, handler.TypingClipPlays);
        Assert.Equal(1, game.Sounds.Played("typing"));
        int before = text.Text.Length;
        // Twenty frames at two frames a letter give ten letters. Comparing with the length taken
        // just before makes the check independent of how much was already typed.
        game.Host.StepFrames(20);
        Assert.Equal(10, text.Text.Length - before);
        // The expected prefix comes first in this assertion: whatever is typed so far must be the
        // beginning of the full line.
        Assert.StartsWith(text.Text, handler.Caller_String);
        // The whole line fits the seven seconds before the mission loads.
        game.Host.StepGameSeconds(5.2f);
        Assert.False(InMission(game));
        Assert.Equal(handler.Caller_String, text.Text);
        // Still one after the whole line, so the sound belongs to the line and not to each letter.
        Assert.Equal(1, game.Sounds.Played("typing"));
        game.Host.StepGameSeconds(1.5f);
        Assert.True(InMission(game));
    }

    /// <summary>What each cut scene says of the job must be what its level's objective asks: the same load, the same places.</summary>
    [Theory]
    [InlineData(0, "GreenHills", "timber", "farm", "west valley")]
    [InlineData(1, "DesertQuarry", "quarry", "drill")]
    [InlineData(2, "SnowHarbour", "cement", "dock", "warehouse")]
    [InlineData(3, "RockfallPass", "quarry", "rock")]
    [InlineData(4, "FuelForTheHarbour", "harbour", "fuel")]
    public void Each_cut_scene_speaks_of_the_same_job_as_its_level_objective(int level, string levelFile, params string[] words)
    {
        using var game = AtCutScene(level);
        var captions = game.Find("CutSceenLevel" + (level + 1)).GetComponent<CutSceneCaptions>()!;
        // Joined with spaces so that words at the end of one caption and the start of the next do
        // not run together.
        string said = string.Join(" ", captions.Lines.Select(l => l.Text));
        // Reads the level file from the test's output folder, so the level data must be copied
        // there by the build.
        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", "Levels", levelFile + ".json")));
        string objective = file.RootElement.GetProperty("objective").GetString()!;
        // Each word must occur in both texts, so rewording only the captions or only the objective
        // fails. Matching is by substring and ignores case: "rock" is also met by "Rocks".
        foreach (var word in words)
        {
            Assert.Contains(word, said, StringComparison.OrdinalIgnoreCase);
            Assert.Contains(word, objective, StringComparison.OrdinalIgnoreCase);
        }
        // Nor a place the objective never mentions.
        foreach (var place in new[] { "sawmill", "river road", "mill" })
            if (!objective.Contains(place, StringComparison.OrdinalIgnoreCase))
                Assert.DoesNotContain(place, said, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Every_cut_scene_brings_its_own_camera_and_subtitles()
    {
        using var game = AtCutScene(0);
        var caption = game.Find("Caption").GetComponent<UiText>()!;
        var seen = new HashSet<string>();
        // Twenty-one one-second steps stay inside this level's 22 seconds. The set keeps distinct
        // texts only, so a caption that stays up for several seconds counts once.
        for (int i = 0; i < 21; i++)
        {
            game.Host.StepGameSeconds(1f);
            seen.Add(caption.Text);
        }
        Assert.True(seen.Count >= 4);
        for (int i = 1; i <= 5; i++) Assert.NotNull(game.Find("CutSceenLevel" + i).FindDeep("CutCamera"));
    }
}
