/*
 * Follows a mission from parking or completion to its end screen: reward and balance count-ups,
 * music, unlocked levels, achievements, the triple reward and the scene asked for next.
 * CompleteAndWatch collects the texts as they change, and EndState condenses the finished screen
 * into one string for comparison. Tests about high levels assign currentLevel after the mission
 * has started, since the host opens on level 0 and has no such levels to load.
 */
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Tests.Missions;

public sealed class MissionResultsTests
{
    /// <summary>Completes the mission at once and records every value the reward and balance texts show, until the buttons appear.</summary>
    private static (List<string> Reward, List<string> Balance) CompleteAndWatch(MissionHost game)
    {
        // The loop is capped at 2000 frames so that a screen which never finishes fails the
        // assertion instead of hanging the run. Texts are read once per frame, so the lists are
        // complete only while the count-up changes a text at most once in a frame.
        var reward = new List<string>();
        var balance = new List<string>();
        game.Manager.MissionComplete();
        for (int i = 0; i < 2000 && !game.Manager.nextButton.ActiveSelf; i++)
        {
            game.Host.StepFrame();
            Record(reward, game.Manager.levelCompleteRewardText.Text);
            Record(balance, game.Manager.coinsTextGameComplete.Text);
        }
        Assert.True(game.Manager.nextButton.ActiveSelf);
        return (reward, balance);
    }

    private static void Record(List<string> values, string text)
    {
        // Only a repeat of the latest value is dropped; a value that returned later would be
        // recorded again.
        if (values.Count == 0 || values[^1] != text) values.Add(text);
    }

    [Fact]
    public void The_completion_screen_plays_its_music_after_the_silent_fireworks()
    {
        using var game = new MissionHost();
        // Replaced before the mission starts, so that the music is already played through the
        // recording backend.
        game.Context.Audio.Backend = new Engine.Audio.RecordingAudioBackend();
        game.UntilStarted();
        var music = SoundManager.instance!.bgAudioSource;
        Assert.True(music.IsPlaying);
        game.Manager.TruckParked();
        game.Seconds(3f);
        Assert.False(music.IsPlaying);
        game.Seconds(10f);
        Assert.True(game.Manager.missionCompletePanel.ActiveSelf);
        Assert.True(music.SceneObject.ActiveInHierarchy);
        Assert.True(music.IsPlaying);
    }

    /// <summary>
    /// Rewards up to 50 rise by 1. Above that the step is the reward divided by 50 without
    /// remainder: 1000 rises by 20, while 1234 rises by 24 to reach 1200 after fifty steps and then
    /// jumps to the exact 1234.
    /// </summary>
    public static TheoryData<int, string[]> RewardCounts => new()
    {
        { 30, Enumerable.Range(1, 30).Select(i => i.ToString()).ToArray() },
        { 0, new[] { "0" } },
        { 49, Enumerable.Range(1, 49).Select(i => i.ToString()).ToArray() },
        { 50, Enumerable.Range(1, 50).Select(i => i.ToString()).ToArray() },
        { 1000, Enumerable.Range(1, 50).Select(i => (i * 20).ToString()).ToArray() },
        { 1234, Enumerable.Range(1, 50).Select(i => (i * 24).ToString()).Append("1234").ToArray() },
    };

    [Theory]
    [MemberData(nameof(RewardCounts))]
    public void The_reward_counts_up_in_at_most_fifty_steps_and_ends_on_the_exact_value(int reward, string[] expected)
    {
        using var game = new MissionHost().UntilStarted();
        game.Manager.levelInfo.levelReward = reward;
        var (shown, _) = CompleteAndWatch(game);
        // The zero shown before counting begins is left out, except for a reward of 0, where it's
        // the only value.
        Assert.Equal(expected, shown.Where(v => v != "0" || reward == 0).ToArray());
    }

    [Theory]
    [InlineData(49, 49, 1)]
    [InlineData(50, 50, 1)]
    [InlineData(1000, 50, 20)]
    public void The_balance_counts_up_the_same_way(int balanceAfterReward, int steps, int increment)
    {
        using var game = new MissionHost().UntilStarted();
        // With no reward to add, the balance set on the next line is exactly the one the screen
        // counts up to.
        game.Manager.levelInfo.levelReward = 0;
        game.Coins = balanceAfterReward;
        var (_, shown) = CompleteAndWatch(game);
        var running = shown.Where(v => v != "0").ToList();
        Assert.Equal(steps, running.Count);
        Assert.Equal(increment.ToString(), running[0]);
        Assert.Equal(balanceAfterReward.ToString(), running[^1]);
    }

    /// <summary>How the completion screen ends: texts, balance, stored earnings and the buttons shown.</summary>
    private static string EndState(MissionHost game) => string.Join(" | ",
        game.Manager.levelCompleteRewardText.Text, game.Manager.coinsTextGameComplete.Text, game.Coins,
        game.Context.Settings.GetInt("GameEarnings"), game.Manager.nextButton.ActiveSelf, game.Manager.HomeBtn.ActiveSelf,
        game.Manager.ResetartBtn.ActiveSelf, game.Manager.CountingUp);

    /// <summary>
    /// The number is how many frames of counting pass before the skip, so skips are tried both
    /// early and well into the count-ups.
    /// </summary>
    public static TheoryData<string, int> Skips => new()
    {
        { "key", 3 },
        { "click", 3 },
        { "key", 70 },
        { "tap", 40 },
    };

    [Theory]
    [MemberData(nameof(Skips))]
    public void A_click_or_key_during_the_count_ups_completes_them_at_once_in_their_end_state(string how, int framesIn)
    {
        string expected;
        // An uninterrupted run with the same reward supplies the expected end state. Its block
        // disposes that game before the second one opens.
        using (var watched = new MissionHost().UntilStarted())
        {
            watched.Manager.levelInfo.levelReward = 1234;
            CompleteAndWatch(watched);
            expected = EndState(watched);
        }

        using var game = new MissionHost().UntilStarted();
        game.Manager.levelInfo.levelReward = 1234;
        game.Manager.MissionComplete();
        Assert.True(game.Host.RunUntil(() => game.Manager.CountingUp, 600));
        game.Host.StepFrames(framesIn);
        // Guards the test data: if counting had already ended, the input below would skip nothing
        // and the test would prove nothing.
        Assert.True(game.Manager.CountingUp);
        switch (how)
        {
            case "key": game.Host.TapKey(Engine.Input.Key.Space); break;
            case "tap": game.Host.Input.TapPointer(new System.Numerics.Vector2(640f, 360f)); game.Host.StepFrame(); break;
            default:
                game.Host.SetPointer(new System.Numerics.Vector2(640f, 360f), true);
                // The press needs a frame of its own to be noticed before the release; the release
                // is picked up by the frames stepped after the switch.
                game.Host.StepFrame();
                game.Host.SetPointer(new System.Numerics.Vector2(640f, 360f), false);
                break;
        }
        game.Host.StepFrames(2);

        Assert.False(game.Manager.CountingUp);
        Assert.Equal("1234", game.Manager.levelCompleteRewardText.Text);
        // The end state includes the buttons, which get another 1.1 seconds of game time to appear
        // after the skip.
        Assert.True(game.Host.StepGameSeconds(1.1f));
        Assert.Equal(expected, EndState(game));
    }

    /// <summary>
    /// The counter rises only when the completed level equals it: 5 and 5 give 6, but replaying
    /// level 3 with counter 10 leaves 10. At 29 it stays put.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 6)]
    [InlineData(10, 3, 10)]
    [InlineData(28, 28, 29)]
    [InlineData(29, 29, 29)]
    [InlineData(9, 9, 10)]
    public void Completing_the_highest_level_reached_unlocks_the_next_up_to_level_29(int counter, int level, int expected)
    {
        using var game = new MissionHost(settings: s => s.Int("Mode0LevelsUnlocked", counter)).UntilStarted();
        game.Manager.currentLevel = level;
        game.Manager.MissionComplete();
        Assert.Equal(expected, game.Context.Settings.GetInt("Mode0LevelsUnlocked"));
    }

    /// <summary>
    /// Completing level 3 with counter 3 raises it to 4. In the last row the replay leaves the
    /// counter at 14 and the achievement still becomes available, so the counter's value decides,
    /// not its rise.
    /// </summary>
    [Theory]
    [InlineData(3, 3, "Achievement4Available")]
    [InlineData(13, 13, "Achievement6Available")]
    [InlineData(14, 3, "Achievement6Available")]
    public void Reaching_counter_4_or_14_makes_its_achievement_available(int counter, int level, string key)
    {
        using var game = new MissionHost(settings: s => s.Int("Mode0LevelsUnlocked", counter)).UntilStarted();
        game.Manager.currentLevel = level;
        game.Manager.MissionComplete();
        Assert.Equal(1, game.Context.Settings.GetInt(key));
    }

    /// <summary>
    /// Level 3 leads to 4, which has a cut scene, and levels 4 and 5 lead straight into play. From
    /// 6 on the rows expect the menu, with the stored level unchanged.
    /// </summary>
    [Theory]
    [InlineData(3, 4, "CutSceen")]
    [InlineData(4, 5, "GamePlay")]
    [InlineData(5, 6, "GamePlay")]
    [InlineData(6, 6, "MainMenu")]
    [InlineData(29, 29, "MainMenu")]
    public void Next_goes_to_the_next_level_its_cut_scene_or_the_menu(int level, int expectedStored, string expectedScene)
    {
        using var game = new MissionHost().UntilStarted();
        game.Manager.currentLevel = level;
        game.Context.Settings.SetInt(StoredKeys.CurrentLevel, level);
        game.Manager.NextButtonEvent();
        Assert.Equal(expectedStored, game.Context.Settings.GetInt(StoredKeys.CurrentLevel));
        Assert.Equal(expectedScene, game.Manager.RequestedScene);
        Assert.True(game.Manager.loadingPanel.ActiveSelf);
    }

    /// <summary>
    /// Counter and level move separately: with counter 8, skipping level 3 loads 4 and leaves the
    /// counter alone. Level 4 opens in play here, without the cut scene that the next button would
    /// show.
    /// </summary>
    [Theory]
    [InlineData(29, 29, 29, 29)]
    [InlineData(5, 5, 6, 6)]
    [InlineData(8, 3, 8, 4)]
    public void Skipping_a_level_unlocks_and_loads_the_next_but_never_past_29(int counter, int level, int expectedCounter, int expectedLevel)
    {
        using var game = new MissionHost(settings: s => s.Int("Mode0LevelsUnlocked", counter)).UntilStarted();
        game.Manager.currentLevel = level;
        game.Context.Settings.SetInt(StoredKeys.CurrentLevel, level);
        game.Manager.RewardSkipLevel();
        Assert.Equal(expectedCounter, game.Context.Settings.GetInt("Mode0LevelsUnlocked"));
        Assert.Equal(expectedLevel, game.Context.Settings.GetInt(StoredKeys.CurrentLevel));
        Assert.Equal("GamePlay", game.Manager.RequestedScene);
    }

    [Fact]
    public void A_watched_triple_reward_ad_pays_twice_more_shows_three_times_and_greys_the_button()
    {
        using var game = new MissionHost().UntilStarted();
        game.Manager.levelInfo.levelReward = 500;
        game.Manager.TruckParked();
        Assert.True(game.Host.RunUntil(() => game.Manager.nextButton.ActiveInHierarchy, 2000));
        // Read once the buttons are visible, so the ordinary 500 is already in it and the ad adds
        // only the missing 1000. The text shows the full 1500.
        int balance = game.Coins;
        game.Host.Click("WatchVideoFor3xCoins");
        Assert.Equal(GameManager.TripleRewardAdId, Data_Container.currentRewardedAdId);
        // Reports the ad as watched directly, in place of a real one.
        Data_Container.Instance!.RewardedAdWatched();
        Assert.Equal(balance + 1000, game.Coins);
        Assert.Equal("1500", game.Manager.levelCompleteRewardText.Text);
        Assert.Equal((balance + 1000).ToString(), game.Manager.coinsTextGameComplete.Text);
        Assert.False(game.Manager.tripleRewardButton.Interactable);
    }

    [Fact]
    public void Parking_twice_runs_two_parking_sequences_but_pays_once()
    {
        using var game = new MissionHost().UntilStarted();
        int before = game.Coins;
        game.Manager.TruckParked();
        game.Seconds(1f);
        game.Manager.TruckParked();
        game.Seconds(9.5f);
        Assert.True(game.Manager.isGameOver);
        Assert.True(game.Manager.missionCompletePanel.ActiveSelf);
        // Leaves time for the second sequence, begun a second later, to run out before the balance
        // is compared; a double payment would show by then.
        game.Seconds(6f);
        Assert.Equal(before + game.Manager.levelInfo.levelReward, game.Coins);
    }

    [Fact]
    public void The_parking_sequence_freezes_the_truck_then_shows_fireworks_and_the_completion_screen()
    {
        using var game = new MissionHost().UntilStarted();
        game.Manager.TruckParked();
        // The checks follow the sequence at 1, 2.5, 7.5 and 10.7 seconds: bar about half full,
        // truck frozen under fireworks, completion panel, mission over.
        game.Seconds(1f);
        Assert.True(game.Manager.parkingFillBar.SceneObject.ActiveSelf);
        Assert.InRange(game.Manager.parkingFillBar.FillAmount, 0.4f, 0.6f);
        game.Seconds(1.5f);
        Assert.True(game.VehicleBody.IsKinematic);
        Assert.True(game.Manager.FireWorks.ActiveSelf);
        Assert.False(game.Manager.gameplayPanel.ActiveSelf);
        game.Seconds(5f);
        Assert.False(game.Manager.FireWorks.ActiveSelf);
        Assert.True(game.Manager.missionCompletePanel.ActiveSelf);
        // The panel is visible before the mission counts as over, so isGameOver can't be used to
        // tell whether completion has begun.
        Assert.False(game.Manager.isGameOver);
        game.Seconds(3.2f);
        Assert.True(game.Manager.isGameOver);
    }

    [Fact]
    public void Failing_after_completion_does_nothing()
    {
        using var game = new MissionHost().UntilStarted();
        game.Manager.MissionComplete();
        game.Manager.MissionFail(1);
        // A real failure shows its panel within this time, so its absence afterwards means the
        // call was ignored and not merely late.
        game.Seconds(2f);
        Assert.False(game.Manager.missionFailPanel.ActiveSelf);
    }
}
