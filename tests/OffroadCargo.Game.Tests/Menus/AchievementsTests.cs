/*
 * Covers achievements at three levels. The screen tests open the menu on stored settings and check
 * rows, claim controls and payment. The list tests build a small screen by hand around one record
 * to follow progress through the list and its relay. The last test feeds faulty JSON to the record
 * reader. Unlocks and claims live in the settings, so a test sets its starting point there before
 * the screen opens.
 */
using OffroadCargo.Engine.Content;
using OffroadCargo.Engine.Packages.Achievements;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.Menus;

public class AchievementsScreenTests
{
    /// <summary>
    /// The stored settings are handed over as the menu game is made, before the click that opens
    /// the screen, so the rows are read with them in place.
    /// </summary>
    private static MenuGame Open(Action<OffroadCargo.Engine.EngineContext>? stored = null)
    {
        var game = MenuGame.Returning(stored);
        game.Click("OpenAchievements");
        return game;
    }

    /// <summary>
    /// Collects the ids in row order. It asks for active in the hierarchy, so a claim button under
    /// a hidden parent does not count as shown.
    /// </summary>
    private static int[] ClaimsShown(MenuGame game)
    {
        var shown = new List<int>();
        foreach (var e in game.Context.Scenes.FindFirstActive<AchievementsList>()!.SceneObject.GetComponentsInChildren<AchievementElement>())
            if (e.claimButton!.SceneObject.ActiveInHierarchy) shown.Add(e.achievementID);
        return shown.ToArray();
    }

    [Fact]
    public void The_screen_lists_six_achievements_with_their_progress()
    {
        using var game = Open(c => c.Settings.SetInt(StoredKeys.GameTime, 700));
        var list = game.Context.Scenes.FindFirstActive<AchievementsList>()!;
        // Ids run from 1 in display order, so a row's index is its id less one: rows[2] below is
        // achievement 3.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, list.Records.Select(r => r.Id));
        var rows = list.SceneObject.GetComponentsInChildren<AchievementElement>().ToList();
        Assert.Equal(6, rows.Count);
        Assert.Equal(new[] { "ON THE ROAD", "NEW WHEELS", "LONG HAUL", "GETTING STARTED", "BIG EARNER", "VALLEY VETERAN" }, rows.Select(r => r.header!.Text));
        // Seconds driven read as whole minutes, as the caption speaks of minutes.
        Assert.Equal("Drive for 20 minutes in all  11 / 20 min", rows[2].state!.Text);
        Assert.Equal("+2500", rows[2].rewardText!.Text);
        // The bar keeps the exact seconds while the caption drops the part minute: 700 of 1200
        // seconds fills about 0.583, though the text says 11 of 20.
        Assert.Equal(700f / 1200f, rows[2].progressBar!.Value, 3);
    }

    [Fact]
    public void Level_counts_show_the_levels_the_player_sees_open()
    {
        // Levels 1 and 2 open: the highest index reached is 1.
        using var game = Open(c => c.Settings.SetInt(StoredKeys.ModeLevelsUnlocked(0), 1));
        var rows = game.Context.Scenes.FindFirstActive<AchievementsList>()!.SceneObject.GetComponentsInChildren<AchievementElement>().ToList();
        // The stored counter is an index and the caption a count, so a counter of 1 reads as 2
        // levels.
        Assert.Equal("Open 5 levels in one mode  2 / 5", rows[3].state!.Text);
        Assert.Equal("Drive for 10 minutes in all  0 / 10 min", rows[0].state!.Text);
    }

    /// <summary>
    /// Each row gives a label, one setting to store, its value and the ids that must offer a claim.
    /// Most thresholds come as a pair, such as 599 and 600 seconds, to pin the exact step. Goals
    /// add up, so 1200 seconds reaches both 1 and 3. An empty key stores nothing.
    /// </summary>
    public static TheoryData<string, string, int, int[]> Unlocks => new()
    {
        { "nothing reached", "", 0, Array.Empty<int>() },
        { "play-time flag from a mission", "Achievement1Available", 1, new[] { 1 } },
        { "just short of ten minutes", StoredKeys.GameTime, 599, Array.Empty<int>() },
        { "ten minutes", StoredKeys.GameTime, 600, new[] { 1 } },
        { "twenty minutes", StoredKeys.GameTime, 1200, new[] { 1, 3 } },
        { "the fifth vehicle owned", StoredKeys.Vehicle(4), 1, new[] { 2 } },
        // The stored figure is the unlock counter, the highest level index reached: 4 means five levels
        // open, the same moment a mission raises the achievement's flag.
        { "four levels open", StoredKeys.ModeLevelsUnlocked(2), 3, Array.Empty<int>() },
        { "five levels open in mode 2", StoredKeys.ModeLevelsUnlocked(2), 4, new[] { 4 } },
        { "fourteen levels open", StoredKeys.ModeLevelsUnlocked(0), 13, new[] { 4 } },
        { "fifteen levels open", StoredKeys.ModeLevelsUnlocked(0), 14, new[] { 4, 6 } },
        { "earnings just short", StoredKeys.GameEarnings, 49999, Array.Empty<int>() },
        { "earnings flag", "Achievement5Available", 1, new[] { 5 } },
        { "a flag value other than 1", "Achievement6Available", 2, Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void A_claim_control_shows_exactly_for_reached_and_unclaimed_achievements(string what, string key, int value, int[] expected)
    {
        using var game = Open(c => { if (key.Length > 0) c.Settings.SetInt(key, value); });
        // The comparison is wrapped so that a failure prints the row's label and the ids really
        // shown.
        Assert.True(expected.SequenceEqual(ClaimsShown(game)), what + ": " + string.Join(",", ClaimsShown(game)));
    }

    [Fact]
    public void A_claim_pays_the_reward_once_counts_the_coins_up_and_stops_the_flag()
    {
        using var game = Open(c =>
        {
            c.Settings.SetInt(StoredKeys.Coins, 300);
            c.Settings.SetInt("Achievement5Available", 1);
        });
        game.Click("OnAchivementClaimed5");
        var wallet = Data_Container.Instance!;
        // The wallet gets the whole reward at once, 300 and 5000 making 5300. Only the number on
        // the screen takes time to catch up.
        Assert.Equal(5300, wallet.Coins);
        // A claim is stored under two keys, and both have to be set.
        Assert.Equal(1, game.Context.Settings.GetInt("isAchievementClaimed5"));
        Assert.Equal(1, game.Context.Settings.GetInt("Achievement5Claimed"));
        Assert.Empty(ClaimsShown(game));

        int counted = int.Parse(game.TextOf("AchievementCoins"));
        // Read straight after the click, the label must already have left 300 and not yet have
        // reached 5300; the 120 frames that follow let it finish.
        Assert.InRange(counted, 301, 5299);
        game.Host.StepFrames(120);
        Assert.Equal("5300", game.TextOf("AchievementCoins"));

        // A second claim (the control reached again) stores the flag again but pays nothing.
        var row = game.Context.Scenes.FindFirstActive<AchievementsList>()!.SceneObject.GetComponentsInChildren<AchievementElement>().Single(e => e.achievementID == 5);
        // Called directly, because the claim control is already hidden by now and could not be
        // clicked.
        row.OnAchivementClaimed();
        Assert.Equal(5300, wallet.Coins);
        Assert.True(row.isClaimed);
    }

    [Fact]
    public void The_awards_control_opens_the_screen_and_close_brings_the_menu_back()
    {
        using var game = MenuGame.Returning();
        game.Click("OpenAchievements");
        Assert.True(game.Shown("AchievementsPanel"));
        game.Click("CloseAchievements");
        Assert.False(game.Shown("AchievementsPanel"));
    }
}

public class AchievementListTests
{
    /// <summary>
    /// The one record the list tests use: its target is 5 and its reward 100. The id is 7, which
    /// the relay test uses to find it.
    /// </summary>
    private static readonly AchievementRecord Jumps = new(7, "JUMPER", "Jump five times", "star", 5, 100);

    /// <summary>
    /// Builds the smallest screen that works: a canvas, the manager, the list with its grid and row
    /// template, and a relay. The record, grid and template are set while the scene is being built,
    /// so they are there when the list makes its rows. The local variable is needed because a
    /// lambda cannot capture an out parameter.
    /// </summary>
    private static TestGame WithList(bool claimControl, out AchievementsList list)
    {
        AchievementsList? made = null;
        var game = new TestGame(scene =>
        {
            var root = scene.CreateObject("Screen");
            root.AddComponent<Canvas>();
            root.AddComponent<AchievementsManager>();
            var grid = root.CreateChild("achievementsGrid");
            grid.AddComponent<UiElement>();
            made = root.AddComponent<AchievementsList>();
            made.records.Add(Jumps);
            made.grid = grid;
            made.rowTemplate = (parent, i) =>
            {
                var row = parent.CreateChild("Row" + i);
                var element = row.AddComponent<AchievementElement>();
                element.header = row.CreateChild("header").AddComponent<UiText>();
                element.state = row.CreateChild("state").AddComponent<UiText>();
                // Without a claim control the field stays null, which the row has to cope with.
                if (claimControl) element.claimButton = row.CreateChild("claimButton").AddComponent<UiButton>();
                return row;
            };
            root.CreateChild("Relay").AddComponent<ProgressAchievementHandle>().countProgress = 2;
        });
        list = made!;
        return game;
    }

    [Fact]
    public void A_row_without_a_claim_control_only_shows()
    {
        using var game = WithList(claimControl: false, out var list);
        // Adding 5 reaches the target in one step, so the row unlocks with no button to show for
        // it.
        list.AddProgress(Jumps, 5);
        var row = list.SceneObject.GetComponentInChildren<AchievementElement>()!;
        Assert.Equal("JUMPER", row.header!.Text);
        Assert.Equal("Reached: claim your reward", row.state!.Text);
        Assert.True(row.isUnlocked);
    }

    [Fact]
    public void The_relay_adds_its_count_and_the_id_form_resets_it_to_one_for_good()
    {
        using var game = WithList(claimControl: true, out var list);
        var relay = game.Context.Scenes.FindFirstActive<ProgressAchievementHandle>()!;
        var row = list.SceneObject.GetComponentInChildren<AchievementElement>()!;
        // The header form adds the relay's own count, 2. The id form without a number then adds 1
        // and leaves the count at 1, giving 3, so the record form after it adds only 1 and gives
        // 4.
        relay.AddProgress("JUMPER");
        Assert.Equal(2, list.GetProgress(Jumps));
        relay.AddProgress(7);
        Assert.Equal((3, (byte)1), (list.GetProgress(Jumps), relay.countProgress));
        relay.AddProgress(Jumps);
        Assert.Equal(4, list.GetProgress(Jumps));
        Assert.False(row.claimButton!.SceneObject.ActiveSelf);
        // An unknown header or id is passed over: no exception, and the progress stays at 4.
        relay.AddProgress("NO SUCH HEADER");
        relay.AddProgress(99, 3);
        Assert.Equal(4, list.GetProgress(Jumps));
        // Progress stops at the target: 4 and 10 would make 14, but 5 is kept. Reaching it stores
        // the unlock and brings up the claim control.
        relay.AddProgress(7, 10);
        Assert.Equal(5, list.GetProgress(Jumps));
        Assert.Equal(1, game.Context.Settings.GetInt("isUnlocked7"));
        Assert.True(row.claimButton.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Each row pairs a JSON text holding one bad value with the part of the field name the error
    /// must carry. In the first row the repeated id is reported on the second record, index 1.
    /// </summary>
    public static TheoryData<string, string> BadRecords => new()
    {
        { "{\"achievements\":[{\"id\":1,\"header\":\"A\",\"icon\":\"star\",\"target\":1,\"reward\":1},{\"id\":1,\"header\":\"B\",\"icon\":\"star\",\"target\":1,\"reward\":1}]}", "achievements[1].id" },
        { "{\"achievements\":[{\"id\":1,\"header\":\"A\",\"icon\":\"star\",\"target\":0,\"reward\":1}]}", "target" },
        { "{\"achievements\":[{\"id\":1,\"header\":\"A\",\"icon\":\"nope\",\"target\":1,\"reward\":1}]}", "icon" },
        { "{\"achievements\":[{\"id\":1,\"header\":\"A\",\"icon\":\"star\",\"target\":1,\"reward\":-5}]}", "reward" },
        { "{\"achievements\":[{\"id\":1,\"header\":\"A\",\"icon\":\"star\",\"target\":60,\"reward\":1,\"shownPer\":0}]}", "shownPer" },
        { "{\"achievements\":[{\"id\":1,\"header\":\"A\",\"icon\":\"star\",\"target\":4,\"reward\":1,\"progressOffset\":-1}]}", "progressOffset" },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_bad_record_is_refused_with_the_field_named(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => AchievementRecords.Read(ContentObject.Parse(json, "achievements.json")));
        // The field may hold a full path with the record's index, so the check looks for the
        // expected part inside it.
        Assert.Contains(field, e.Field);
    }
}
