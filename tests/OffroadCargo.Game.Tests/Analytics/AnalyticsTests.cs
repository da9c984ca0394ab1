/*
 * Drives the analytics controller in a small headless scene and checks what reaches the disk. An
 * event can land in two files: analytics.jsonl, the local copy with one JSON object per line, and
 * the queue of events still to be sent, which is stricter about numbers and carries an id and,
 * when they are acceptable, the mode and version. Most tests open a temporary directory, start a
 * game on it, send through the static controller instance and read the files back. The install id
 * tests need only a settings store.
 */
using System.Text.Json;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Analytics;

namespace OffroadCargo.Game.Tests.Analytics;

public class AnalyticsTests
{
    /// <summary>
    /// A null directory gives a run that keeps no analytics file.
    /// </summary>
    private static TestGame WithAnalytics(string? dataDirectory) =>
        new(scene => scene.CreateObject("Analytics").AddComponent<GameAnalyticsController>(), dataDirectory);

    /// <summary>
    /// Tests call this while the game is still running, so an event must be on disk by the time the
    /// sending call returns. A missing file gives an empty list, which lets a test assert that
    /// nothing was written.
    /// </summary>
    private static List<JsonElement> Events(string directory)
    {
        var path = Path.Combine(directory, "analytics.jsonl");
        var result = new List<JsonElement>();
        if (!File.Exists(path)) return result;
        // Each document is disposed at the end of its turn, and its elements die with it; Clone
        // makes a copy that outlives it.
        foreach (var line in File.ReadAllLines(path))
            using (var doc = JsonDocument.Parse(line)) result.Add(doc.RootElement.Clone());
        return result;
    }

    private static string[] Progression(JsonElement e) => e.GetProperty("progression").EnumerateArray().Select(p => p.GetString()!).ToArray();

    /// <summary>
    /// One number gives a single level text; three numbers give mode, environment and level in
    /// argument order, so (2, 1, 15) becomes ModeNo2, EnvironmentNo1, LevelNo15. Out-of-range
    /// numbers such as -1 and 1000 are expected here as well, because the local copy keeps them.
    /// </summary>
    public static TheoryData<string, Action<GameAnalyticsController>, string, string[]> ProgressionCases => new()
    {
        { "start", a => a.LevelStartEvent(0), "Start", new[] { "LevelNo0" } },
        { "fail", a => a.LevelFailEvent(7), "Fail", new[] { "LevelNo7" } },
        { "complete", a => a.LevelCompleteEvent(29), "Complete", new[] { "LevelNo29" } },
        { "negative", a => a.LevelStartEvent(-1), "Start", new[] { "LevelNo-1" } },
        { "three texts", a => a.LevelCompleteEvent(2, 1, 15), "Complete", new[] { "ModeNo2", "EnvironmentNo1", "LevelNo15" } },
        { "three start", a => a.LevelStartEvent(0, 3, 1000), "Start", new[] { "ModeNo0", "EnvironmentNo3", "LevelNo1000" } },
        { "three fail", a => a.LevelFailEvent(1, 2, 3), "Fail", new[] { "ModeNo1", "EnvironmentNo2", "LevelNo3" } },
    };

    [Theory]
    [MemberData(nameof(ProgressionCases))]
    public void Progression_events_are_written_with_the_fixed_texts(string what, Action<GameAnalyticsController> send, string status, string[] texts)
    {
        using var data = new TempDirectory();
        using var game = WithAnalytics(data.Path);
        send(GameAnalyticsController.Instance!);

        var e = Assert.Single(Events(data.Path));
        Assert.Equal("progression", e.GetProperty("category").GetString());
        Assert.Equal(status, e.GetProperty("status").GetString());
        Assert.Equal(texts, Progression(e));
        // Only the presence of the time is checked, since its value depends on the clock. The case
        // name is there to label a failure.
        Assert.True(e.TryGetProperty("time", out _), what);
    }

    /// <summary>
    /// The first two numbers go into the event id and the third becomes the value: (12, 3500, 4)
    /// gives "playerpurchaselevel:12:coins:3500" with value 4. A negative coin count is written as
    /// it is.
    /// </summary>
    [Theory]
    [InlineData(12, 3500, 4, "playerpurchaselevel:12:coins:3500", 4f)]
    [InlineData(0, -20, 0, "playerpurchaselevel:0:coins:-20", 0f)]
    public void Purchase_design_event(int levels, int coins, int player, string id, float value)
    {
        using var data = new TempDirectory();
        using var game = WithAnalytics(data.Path);
        GameAnalyticsController.Instance!.UnlockOneWeaponOrVehicleOrPlayer(levels, coins, player);
        var e = Assert.Single(Events(data.Path));
        Assert.Equal("design", e.GetProperty("category").GetString());
        Assert.Equal(id, e.GetProperty("eventId").GetString());
        Assert.Equal(value, e.GetProperty("value").GetSingle());
    }

    [Fact]
    public void Custom_event_and_events_in_order_one_line_each()
    {
        using var data = new TempDirectory();
        using var game = WithAnalytics(data.Path);
        var analytics = GameAnalyticsController.Instance!;
        analytics.LevelStartEvent(3);
        analytics.ShowCustomEvent();
        analytics.LevelCompleteEvent(3);
        // The file keeps the sending order, so the custom event must be at index 1, between the
        // start and the complete event.
        var events = Events(data.Path);
        Assert.Equal(3, events.Count);
        Assert.Equal("world1:kill:robot:laser", events[1].GetProperty("eventId").GetString());
        Assert.Equal(0f, events[1].GetProperty("value").GetSingle());
        Assert.Equal("Complete", events[2].GetProperty("status").GetString());
    }

    [Fact]
    public void Events_sent_before_the_service_starts_are_written_when_it_starts()
    {
        using var data = new TempDirectory();
        using var log = new OffroadCargo.Engine.Logging.Log(null, writeToStderr: false);
        // The service is built by hand, without a game, because the controller would start it
        // before the test could send anything.
        var service = new JsonLinesAnalyticsService(data.Path, log, new Notifications.FakeWallClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc)));
        service.NewProgressionEvent(ProgressionStatus.Start, "LevelNo1");
        Assert.Empty(Events(data.Path));
        service.Start();
        // A second start must not write the held event again; the Single check below would then
        // find two.
        service.Start();
        Assert.Equal(new[] { "LevelNo1" }, Progression(Assert.Single(Events(data.Path))));
    }

    [Fact]
    public void The_controller_starts_the_service_before_the_first_frame()
    {
        // No frame is stepped before the check, so creating the scene alone has to start the
        // service.
        using var game = WithAnalytics(null);
        Assert.True(GameAnalyticsController.Instance!.Service.IsStarted);
    }

    [Fact]
    public void Without_a_data_directory_nothing_is_written_and_nothing_fails()
    {
        using var game = WithAnalytics(null);
        GameAnalyticsController.Instance!.LevelStartEvent(1);
        Assert.Null(((JsonLinesAnalyticsService)GameAnalyticsController.Instance.Service).FilePath);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_play_goes_on()
    {
        using var data = new TempDirectory();
        Directory.CreateDirectory(Path.Combine(data.Path, "analytics.jsonl")); // a folder where the file should be
        using var game = WithAnalytics(data.Path);
        GameAnalyticsController.Instance!.LevelStartEvent(1);
        // Both sends fail on the folder, yet only one error line may appear, so a broken disk does
        // not fill the log.
        GameAnalyticsController.Instance.LevelFailEvent(1);
        Assert.Single(game.LogLines, l => l.StartsWith("[error] analytics events cannot be written"));
    }

    [Fact]
    public void Instance_is_found_in_the_loaded_scenes_and_is_null_without_one()
    {
        // The first game is disposed at the end of this statement, before the second one starts,
        // so the two never share the static instance.
        using (var none = new TestGame(_ => { })) Assert.Null(GameAnalyticsController.Instance);
        using var game = WithAnalytics(null);
        Assert.Same(game.Find("Analytics").GetComponent<GameAnalyticsController>(), GameAnalyticsController.Instance);
    }
}

public class AnalyticsQueueTests
{
    /// <summary>
    /// A version is sent unchanged or not at all: the space in "1.4 beta" and the quote and brace
    /// in the last case make the event go out without appVersion.
    /// </summary>
    [Theory]
    [InlineData("1.4.2-beta+7", "1.4.2-beta+7")]
    [InlineData("1.4 beta", null)]
    [InlineData("1.0.0\"}", null)]
    public void Queued_events_carry_an_id_the_mode_and_the_version_and_nothing_about_the_player(string versionSetting, string? sent)
    {
        using var data = new TempDirectory();
        string installId;
        // The inner block ends the first run before its queue is read and before a second run
        // opens the same directory.
        using (var game = new TestGame(scene => scene.CreateObject("Analytics").AddComponent<GameAnalyticsController>(), data.Path))
        {
            // The version and mode are stored after the controller has started, so the queue has
            // to read them later than at startup for the checks below to pass.
            game.Context.Settings.SetString(OffroadCargo.Engine.App.AppServices.VersionKey, versionSetting);
            game.Context.Settings.SetInt(OffroadCargo.Game.GameState.StoredKeys.Mode, 2);
            GameAnalyticsController.Instance!.LevelStartEvent(4);
            GameAnalyticsController.Instance!.LevelFailEvent(4);
            installId = game.Context.Settings.GetString(OffroadCargo.Game.GameState.StoredKeys.AnalyticsInstallId);
        }
        Assert.Matches("^[0-9a-f]{32}$", installId);
        var lines = File.ReadAllLines(Path.Combine(data.Path, AnalyticsQueue.QueueFileName));
        Assert.Equal(2, lines.Length);
        var ids = new HashSet<string>();
        foreach (var line in lines)
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            // The complete set of property names is compared, sorted on both sides so that order
            // does not matter. Any field added to queued events fails here, which is what keeps
            // player data out.
            var names = new[] { "category", "id", "mode", "progression", "status", "time" }.Concat(sent != null ? ["appVersion"] : Array.Empty<string>());
            Assert.Equal(names.Order(StringComparer.Ordinal), e.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal));
            Assert.Equal(2, e.GetProperty("mode").GetInt32());
            if (sent != null) Assert.Equal(sent, e.GetProperty("appVersion").GetString());
            // Add returns false for an id already seen, so two events with the same id fail.
            Assert.True(ids.Add(e.GetProperty("id").GetString()!));
        }

        // The next run keeps the same install id and the events it has not sent.
        using var again = new TestGame(scene => scene.CreateObject("Analytics").AddComponent<GameAnalyticsController>(), data.Path);
        Assert.Equal(installId, again.Context.Settings.GetString(OffroadCargo.Game.GameState.StoredKeys.AnalyticsInstallId));
        var service = (JsonLinesAnalyticsService)GameAnalyticsController.Instance!.Service;
        // The second run sends no events of its own, so the count of 2 can only come from the
        // queue file of the first.
        Assert.Equal(2, service.Queue!.Count);
    }
}

public class InstallIdTests
{
    /// <summary>
    /// Only 32 lowercase hex digits are kept. The same digits in upper case are replaced, as is
    /// text that would break out of a JSON string.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("0123456789abcdef0123456789abcdef", true)]
    [InlineData("0123456789ABCDEF0123456789ABCDEF", false)]
    [InlineData("a\",\"events\":[]}", false)]
    [InlineData("short", false)]
    public void The_install_id_is_kept_only_when_it_is_one_the_game_made(string stored, bool kept)
    {
        var settings = new OffroadCargo.Engine.Settings.SettingsStore(null, new OffroadCargo.Engine.Logging.Log(null, false));
        // The empty case leaves the key unset, as on a first run.
        if (stored.Length > 0) settings.SetString(OffroadCargo.Game.GameState.StoredKeys.AnalyticsInstallId, stored);
        string id = IDFAConsentStatusController.InstallId(settings);
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(kept, id == stored);
        // Asking again must give the same id, so a newly made one has to be stored by the first
        // call.
        Assert.Equal(id, IDFAConsentStatusController.InstallId(settings));
    }
}

public class FunnelBoundsTests
{
    /// <summary>
    /// Each case holds a name, the call, the stored mode and whether the event is queued. Levels,
    /// modes and environments from 0 to 999 pass, so 999 is queued and 1000 is not. A stored mode
    /// out of range does not stop the event; it only loses its mode field.
    /// </summary>
    public static TheoryData<string, Action<GameAnalyticsController>, int, bool> Cases => new()
    {
        { "level 0", a => a.LevelStartEvent(0), 2, true },
        { "level 999", a => a.LevelCompleteEvent(999), 2, true },
        { "level 1000", a => a.LevelStartEvent(1000), 2, false },
        { "level -1", a => a.LevelFailEvent(-1), 2, false },
        { "the largest level a number holds", a => a.LevelStartEvent(int.MaxValue), 2, false },
        { "mode 1000 in the three texts", a => a.LevelStartEvent(1000, 1, 3), 2, false },
        { "environment -5 in the three texts", a => a.LevelFailEvent(1, -5, 3), 2, false },
        { "three texts in range", a => a.LevelCompleteEvent(2, 1, 15), 2, true },
        { "a stored mode past 999", a => a.LevelStartEvent(4), 5000, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_numbers_a_level_list_can_hold_are_sent_and_the_local_copy_keeps_every_event(string what, Action<GameAnalyticsController> send, int storedMode, bool sent)
    {
        using var data = new TempDirectory();
        using var game = new TestGame(scene => scene.CreateObject("Analytics").AddComponent<GameAnalyticsController>(), data.Path);
        game.Context.Settings.SetInt(OffroadCargo.Game.GameState.StoredKeys.Mode, storedMode);
        var analytics = GameAnalyticsController.Instance!;
        var service = (JsonLinesAnalyticsService)analytics.Service;
        send(analytics);
        // The event is sent twice so that the warning count can show one warning per run, not one
        // per event.
        send(analytics);

        Assert.Equal(2, File.ReadAllLines(service.FilePath!).Length);
        Assert.True((sent ? 2 : 0) == service.Queue!.Count, what);
        var warnings = game.LogLines.Where(l => l.StartsWith("[warning] analytics:", StringComparison.Ordinal)).ToList();
        // No warning is due when everything is in range. Level 1000 queues nothing and warns once;
        // stored mode 5000 queues both events without a mode and also warns once.
        Assert.Equal(sent && storedMode <= 999 ? 0 : 1, warnings.Count);
        if (sent && storedMode > 999)
            Assert.DoesNotContain("\"mode\"", File.ReadAllText(Path.Combine(data.Path, AnalyticsQueue.QueueFileName)), StringComparison.Ordinal);
    }
}
