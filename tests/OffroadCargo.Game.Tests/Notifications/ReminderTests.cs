/*
 * Checks how reminders and scene notifications are scheduled, stored between runs and handed to
 * the desktop. Run builds a game with a fake clock and a fake delivery, and the components under
 * one root object do the work at start: the platform manager keeps the pending list,
 * NotificationManager initializes it, and DailyRetentionCaller asks for the three reminders. Tests
 * then read the pending list, the delivery's records, the log and the file in the data directory.
 * Two runs sharing a directory stand for closing the game and coming back.
 */
using System.Globalization;
using System.Numerics;
using OffroadCargo.Platform.Notifications;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Time;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Notifications;

namespace OffroadCargo.Game.Tests.Notifications;

public sealed class ReminderTests
{
    /// <summary>
    /// The fake clock stays at the time it is given, so delivery times can be compared with this
    /// start exactly, without tolerance.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The platform manager is always present; the switches leave out its owner or the reminder
    /// caller. Leave the caller out when a test counts entries, or its three reminders join the
    /// list. A data directory is passed when the test needs to see the file or start twice on it.
    /// </summary>
    private static TestGame Run(FakeWallClock clock, INotificationDelivery delivery, string? dataDir = null,
        bool withManager = true, bool withCaller = true, Action<SceneObject>? more = null, Action<Engine.EngineContext>? setup = null) =>
        new(scene =>
        {
            var root = scene.CreateObject("Services");
            root.AddComponent(new NotificationsManager());
            if (withManager) root.AddComponent(new NotificationManager());
            if (withCaller) root.AddComponent(new DailyRetentionCaller());
            more?.Invoke(root);
        }, dataDir, context =>
        {
            context.Clock = clock;
            context.AddService<INotificationDelivery>(delivery);
            setup?.Invoke(context);
        });

    /// <summary>
    /// Goes through the static instance, so it needs a running game built with a
    /// NotificationManager and refers to the one started last. Tests without that owner look the
    /// platform manager up in the scene instead.
    /// </summary>
    private static NotificationsManager Platform => NotificationManager.Instance!.manager!;

    [Fact]
    public void A_fresh_start_registers_the_channels_and_schedules_the_three_reminders()
    {
        using var dir = new TempDirectory();
        var delivery = new RecordingDelivery();
        using var game = Run(new FakeWallClock(Start), delivery, dir.Path);

        Assert.Equal(new[] { "game_channel0", "news_channel2", "reminder_channel1" }, Platform.Channels.Select(c => c.Id));
        Assert.Equal(new[] { "Game Alerts", "News", "Reminders" }, Platform.Channels.Select(c => c.Name));
        Assert.Equal(new long[] { 0, 400, 200, 400 }, Platform.Channels[2].VibrationPattern);
        var pending = Platform.PendingNotifications;
        Assert.Equal(new[] { 3, 4, 5 }, pending.Select(p => p.Id));
        // The delays are 12 hours, 23 hours and 600000 seconds, which is 6 days, 22 hours and 40
        // minutes. The last two therefore come somewhat earlier than the "1 day" and "7 day" in
        // their texts.
        Assert.Equal(new[] { 43200.0, 82800.0, 600000.0 }, pending.Select(p => (p.DeliveryTimeUtc - Start).TotalSeconds));
        Assert.Equal(new[] { "You've been away for 12 hours", "You've been away for 1 day", "You've been away for 7 day" }, pending.Select(p => p.Body));
        Assert.All(pending, p =>
        {
            Assert.Equal("We miss you!", p.Title);
            Assert.Equal("reminder_channel1", p.Channel);
            Assert.Equal(("icon_0", "icon_1"), (p.SmallIcon, p.LargeIcon));
            Assert.False(p.Reschedule);
            Assert.Null(p.BadgeNumber);
        });
        // The desktop takes a delay, not a time of day, so each delivery time has the current
        // clock time subtracted before it is handed over.
        Assert.Equal(new[] { 43200.0, 82800.0, 600000.0 }, delivery.Scheduled.Select(s => s.Delay.TotalSeconds));
        // Read while the game is still running, so the list must be saved when it changes and not
        // only on exit.
        string file = File.ReadAllText(Path.Combine(dir.Path, NotificationsManager.FileName));
        Assert.Contains("You've been away for 12 hours", file);
        Assert.Contains("reminder_channel1", file);
    }

    [Fact]
    public void A_return_after_13_hours_takes_back_the_old_reminders_and_schedules_all_three_from_the_new_start()
    {
        using var dir = new TempDirectory();
        var first = new RecordingDelivery();
        // The empty body is the whole first run: start, schedule, save, close. Closing does not
        // take the reminders back, which leaves the next start to do it.
        using (Run(new FakeWallClock(Start), first, dir.Path)) { }

        var second = new RecordingDelivery();
        // Thirteen hours lie past the first reminder but before the other two, so the stored list
        // holds both a fired entry and waiting ones.
        var back = Start.AddHours(13);
        using var game = Run(new FakeWallClock(back), second, dir.Path);

        // What the first run handed to the desktop is stopped: the 12-hour one had already fired, the others must not.
        Assert.Equal(first.Scheduled.Select(s => s.Handle), second.Cancelled);
        Assert.Equal(new[] { 3, 4, 5 }, Platform.PendingNotifications.Select(p => p.Id));
        Assert.Equal(new[] { 43200.0, 82800.0, 600000.0 }, Platform.PendingNotifications.Select(p => (p.DeliveryTimeUtc - back).TotalSeconds));
    }

    [Fact]
    public void Without_an_initialized_manager_the_reminders_are_not_scheduled()
    {
        var delivery = new RecordingDelivery();
        // The caller starts, but no owner initializes the platform manager.
        using var game = Run(new FakeWallClock(Start), delivery, withManager: false);
        var platform = game.Context.Scenes.FindFirstActive<NotificationsManager>()!;
        // An uninitialized platform manager refuses quietly: CreateNotification returns null and
        // nothing throws, so the caller can start without its owner.
        Assert.False(platform.IsInitialized);
        Assert.Empty(platform.PendingNotifications);
        Assert.Null(platform.CreateNotification());
        Assert.Empty(delivery.Scheduled);
    }

    [Fact]
    public void Reminders_turned_off_in_the_settings_are_not_scheduled_and_earlier_ones_are_still_cleared()
    {
        using var dir = new TempDirectory();
        var first = new RecordingDelivery();
        using (Run(new FakeWallClock(Start), first, dir.Path)) { }
        var second = new RecordingDelivery();
        // The setting is written during setup, so it is already in place when the components
        // start. Clearing does not depend on it: the three handles stored by the first run are
        // still cancelled, while nothing new is scheduled.
        using var game = Run(new FakeWallClock(Start.AddHours(1)), second, dir.Path,
            setup: context => context.Settings.SetInt(StoredKeys.Reminders, 0));
        Assert.Empty(Platform.PendingNotifications);
        Assert.Empty(second.Scheduled);
        Assert.Equal(3, second.Cancelled.Count);
    }

    /// <summary>
    /// A fixed time equal to now stays today, and one second later it moves to the next day, across
    /// month, year and leap-day ends. Fixed times drop fractions, so 7.9, 30.7 and 15.2 mean
    /// 07:30:15. Additive times keep them: 20:00 plus 1.5 hours, 10 minutes and 30 seconds is
    /// 21:40:30.
    /// </summary>
    public static TheoryData<string, float, float, float, TimeToTriggerType, string> DeliveryCases => new()
    {
        // now (local), H, M, S, type, expected delivery (local)
        { "2026-05-10 20:00:00", 20f, 0f, 0f, TimeToTriggerType.FixTime, "2026-05-10 20:00:00" },
        { "2026-05-10 20:00:01", 20f, 0f, 0f, TimeToTriggerType.FixTime, "2026-05-11 20:00:00" },
        { "2026-01-31 23:00:00", 20f, 0f, 0f, TimeToTriggerType.FixTime, "2026-02-01 20:00:00" },
        { "2026-12-31 23:00:00", 20f, 0f, 0f, TimeToTriggerType.FixTime, "2027-01-01 20:00:00" },
        { "2028-02-28 21:00:00", 20f, 0f, 0f, TimeToTriggerType.FixTime, "2028-02-29 20:00:00" },
        { "2026-05-10 06:00:00", 7.9f, 30.7f, 15.2f, TimeToTriggerType.FixTime, "2026-05-10 07:30:15" },
        { "2026-05-10 20:00:00", 1.5f, 10f, 30f, TimeToTriggerType.AdditiveTime, "2026-05-10 21:40:30" },
        { "2026-05-31 23:30:00", 0f, 45f, 0f, TimeToTriggerType.AdditiveTime, "2026-06-01 00:15:00" },
    };

    [Theory]
    [MemberData(nameof(DeliveryCases))]
    public void Scene_notification_delivery_times(string now, float h, float m, float s, TimeToTriggerType type, string expected)
    {
        // The method takes the current time as an argument, so these cases need no game and no
        // clock.
        var at = NotificationInstance.DeliveryTime(type, new Vector3(h, m, s), Parse(now));
        Assert.Equal(Parse(expected), at);
    }

    [Theory]
    [InlineData(NotificationChannel_type.DailyRewardChannel, "game_channel0")]
    [InlineData(NotificationChannel_type.ReminderToOpenGameChannel, "reminder_channel1")]
    [InlineData(NotificationChannel_type.DefaultChannel, "news_channel2")]
    public void A_scene_notification_goes_to_the_channel_of_its_type(NotificationChannel_type type, string channel)
    {
        var delivery = new RecordingDelivery();
        using var game = Run(new FakeWallClock(Start), delivery, withCaller: false);
        // Placed after the manager has started, as a scene loaded later would be.
        game.Find("Services").CreateChild("Note").AddComponent(new NotificationInstance
        {
            uniqueId = 21,
            notificationChannel_Type = type,
            timeToTriggerType = TimeToTriggerType.AdditiveTime,
            timeInHoursAndMinutesAndSeconds = new Vector3(0f, 5f, 0f),
            notificationTitle = "Fresh cargo",
            notificationSubtitleText = "A new route is open",
            doRepeat = true,
        });
        // The component acts on its own start, which comes with the next frame; before that
        // nothing is pending.
        game.Host.StepFrame();
        var entry = Assert.Single(Platform.PendingNotifications);
        Assert.Equal((21, channel, "Fresh cargo", "A new route is open", true), (entry.Id, entry.Channel, entry.Title, entry.Body, entry.Reschedule));
        // The fake clock's zone is UTC, so a local delivery time and its UTC form are the same
        // here.
        Assert.Equal(Start.AddMinutes(5), entry.DeliveryTimeUtc);
    }

    [Fact]
    public void A_scene_notification_without_a_notification_manager_is_skipped()
    {
        using var game = Run(new FakeWallClock(Start), new RecordingDelivery(), withManager: false, withCaller: false, more: root =>
            root.CreateChild("Note").AddComponent(new NotificationInstance { uniqueId = 1, notificationTitle = "x" }));
        // The note needs the owner to send through. Without one it adds nothing and the game still
        // starts.
        Assert.Empty(game.Context.Scenes.FindFirstActive<NotificationsManager>()!.PendingNotifications);
    }

    /// <summary>
    /// The id is the caller's, while title, text, delay and the game channel are fixed by the kind
    /// of note.
    /// </summary>
    [Theory]
    [InlineData("short", 10.0, "Thanks for playing!", "Hope you had fun!")]
    [InlineData("long", 60.0, "Play again soon!", "We miss you!")]
    public void Short_and_long_notes(string which, double seconds, string title, string body)
    {
        using var game = Run(new FakeWallClock(Start), new RecordingDelivery(), withCaller: false);
        var notes = NotificationManager.Instance!;
        if (which == "short") notes.ShortNote(7);
        else notes.LongNote(7);
        var entry = Assert.Single(Platform.PendingNotifications);
        Assert.Equal((7, title, body, "game_channel0"), (entry.Id, entry.Title, entry.Body, entry.Channel));
        Assert.Equal(seconds, (entry.DeliveryTimeUtc - Start).TotalSeconds);
    }

    [Theory]
    [InlineData(null, "game_channel0")]
    [InlineData("", "game_channel0")]
    [InlineData("news_channel2", "news_channel2")]
    public void An_empty_channel_goes_to_the_default_channel(string? channel, string expected)
    {
        using var game = Run(new FakeWallClock(Start), new RecordingDelivery(), withCaller: false);
        // Null and an empty string are treated alike, and a named channel is passed through
        // unchanged. The badge number given here is kept, whereas the reminders carry none.
        NotificationManager.Instance!.SendNotification("t", "b", Start.AddHours(1), 8, 2, false, channel, "icon_0", "icon_1");
        var entry = Assert.Single(Platform.PendingNotifications);
        Assert.Equal((expected, 2), (entry.Channel, entry.BadgeNumber));
    }

    [Fact]
    public void A_same_id_replaces_the_pending_one_and_takes_it_back_from_the_desktop()
    {
        var delivery = new RecordingDelivery();
        using var game = Run(new FakeWallClock(Start), delivery);
        NotificationManager.Instance!.RetentionReminderTest(30, "again", "b", 4);
        // The replacement is removed and added again, not changed in place, so id 4 moves to the
        // end of the list.
        Assert.Equal(new[] { 3, 5, 4 }, Platform.PendingNotifications.Select(p => p.Id));
        // Reminders are scheduled in the order 3, 4, 5, so index 1 holds the handle of the old id
        // 4. Only that timer may be stopped.
        Assert.Equal(new[] { delivery.Scheduled[1].Handle }, delivery.Cancelled);
    }

    [Fact]
    public void A_damaged_notifications_file_is_kept_aside_and_reminders_still_work()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(Path.Combine(dir.Path, NotificationsManager.FileName), "{ not json");
        using var game = Run(new FakeWallClock(Start), new RecordingDelivery(), dir.Path);
        Assert.Equal(3, Platform.PendingNotifications.Count);
        // The unreadable file is renamed, not deleted, so its content survives while a new one
        // takes its place.
        Assert.Single(Directory.GetFiles(dir.Path, NotificationsManager.FileName + ".corrupt-*"));
        Assert.Contains(game.LogLines, l => l.Contains("could not be read"));
    }

    /// <summary>
    /// The three fixtures break different steps. "shape" is valid JSON with the wrong types, so it
    /// is set aside like a damaged file. "directory" puts a folder where the file belongs, so
    /// saving fails. "held" is a good file that cannot be opened at start.
    /// </summary>
    [Theory]
    [InlineData("shape", "could not be read")]
    [InlineData("directory", "could not be saved")]
    [InlineData("held", "cannot be read")]
    public void A_hostile_notifications_file_is_said_once_and_the_reminders_still_work_from_memory(string fixture, string said)
    {
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, NotificationsManager.FileName);
        const string Held = "{\"version\":1,\"channels\":[],\"pending\":[]}";
        if (fixture == "shape") File.WriteAllText(path, "{\"channels\": 5, \"pending\": \"none\"}");
        if (fixture == "directory") File.WriteAllText(Path.Combine(Directory.CreateDirectory(path).FullName, "mine.txt"), "mine");
        if (fixture == "held") File.WriteAllText(path, Held);
        // Declared outside the using so that the game outlives the file lock: the start meets a
        // locked file, and the notes below are sent after it is released.
        TestGame game;
        // "held": another holder keeps this run from reading the file while the game starts.
        using (fixture == "held" ? new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None) : null)
            game = Run(new FakeWallClock(Start), new RecordingDelivery(), dir.Path);
        using (game)
        {
            // Two more notes change the list and give a save problem the chance to be logged
            // again. With the three reminders they make the five entries expected.
            NotificationManager.Instance!.ShortNote(9);
            NotificationManager.Instance.ShortNote(10);

            Assert.Equal(5, Platform.PendingNotifications.Count);
            Assert.Single(game.LogLines, l => l.Contains(said, StringComparison.Ordinal));
            if (fixture == "shape") Assert.Single(Directory.GetFiles(dir.Path, NotificationsManager.FileName + ".corrupt-*"));
            if (fixture == "directory") Assert.Equal("mine", File.ReadAllText(Path.Combine(path, "mine.txt")));
            if (fixture == "held")
            {
                // The file could not be read at start, so its content is unknown to this run and
                // must not be overwritten, even once the lock is gone. Being locked is not damage
                // either, so no copy is set aside.
                Assert.Equal(Held, File.ReadAllText(path));
                Assert.Empty(Directory.GetFiles(dir.Path, NotificationsManager.FileName + ".corrupt-*"));
            }
            // A failed save must not leave its temporary file behind.
            Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
        }
    }

    [Fact]
    public void Where_the_desktop_cannot_deliver_the_reminders_are_kept_and_the_log_says_why_once()
    {
        var delivery = new RecordingDelivery { UnavailableReason = "notify-send is not installed" };
        using var game = Run(new FakeWallClock(Start), delivery);
        NotificationManager.Instance!.ShortNote(9);
        Assert.Equal(4, Platform.PendingNotifications.Count);
        // With a reason set, the fake returns null instead of a handle. The entry stays pending
        // without one, and four attempts still give a single log line.
        Assert.All(Platform.PendingNotifications, p => Assert.Null(p.DeliveryHandle));
        Assert.Single(game.LogLines, l => l.Contains("notify-send is not installed"));
    }

    [Fact]
    public void A_failure_while_scheduling_ends_that_pass_and_the_game_goes_on()
    {
        using var game = Run(new FakeWallClock(Start), new ThrowingDelivery());
        // The first Schedule call throws, so its reminder is not kept and the other two are not
        // tried. The exception must stop there and not reach the frame loop.
        Assert.Empty(Platform.PendingNotifications);
        game.Host.StepFrames(3);
        Assert.True(NotificationManager.Instance!.IsAlive);
    }

    /// <summary>
    /// Gives no reason for being unavailable, so it counts as working until the call itself throws.
    /// </summary>
    private sealed class ThrowingDelivery : INotificationDelivery
    {
        public string? UnavailableReason => null;
        public string? Schedule(PendingNotification notification, TimeSpan delay) => throw new InvalidOperationException("timer refused");
        public void Cancel(string handle) { }
    }

    /// <summary>
    /// The exact format and invariant culture keep the cases independent of the machine's regional
    /// settings. The result has no zone, and comparing two DateTime values looks only at their
    /// ticks.
    /// </summary>
    private static DateTime Parse(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
