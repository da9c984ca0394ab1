/*
 * Pins the on-disk format of NotificationsFile against a literal document. One test loads that
 * text into two lists, checks the values and saves the lists back over the same path, expecting
 * the same text. The other feeds damaged content and expects empty lists, the file moved to a
 * dated name and a log line. Both pass a fixed time to Load, so the dated name can be predicted.
 */
using OffroadCargo.Engine.Logging;
using OffroadCargo.Platform.Notifications;

namespace OffroadCargo.Platform.Tests.Notifications;

/// <summary>notifications.json: the layout players' files already have, read back whole, and damaged files kept aside.</summary>
public sealed class NotificationsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts with an empty folder of its
    /// own and Dispose removes it.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("notifications-file").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Lies before both stored deliveries (12 hours before the first), and supplies the digits of
    /// the name a damaged file is moved to.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    // The file as every earlier version of the game wrote it, byte for byte.
    private const string Stored = """
        {
          "version": 1,
          "channels": [
            {
              "id": "reminder_channel1",
              "name": "Reminders",
              "description": "Come back & drive",
              "popUp": true,
              "showsBadge": true,
              "light": false,
              "vibrates": true,
              "highPriority": false,
              "publicOnLockScreen": true,
              "vibrationPattern": [
                0,
                400,
                200,
                400
              ]
            }
          ],
          "pending": [
            {
              "id": 3,
              "title": "We miss you!",
              "body": "You've been away for 12 hours <3",
              "channel": "reminder_channel1",
              "deliveryUtc": "2026-06-02T00:00:00.000Z",
              "smallIcon": "icon_0",
              "largeIcon": "icon_1",
              "badge": 2,
              "reschedule": true,
              "deliveryHandle": "offroad-cargo-reminder-3"
            },
            {
              "id": 4,
              "title": "Drive again",
              "body": "Ünïcode stays as it is",
              "channel": "reminder_channel1",
              "deliveryUtc": "2026-06-08T00:00:00.000Z",
              "smallIcon": "",
              "largeIcon": "",
              "reschedule": false
            }
          ]
        }
        """;

    [Fact]
    public void A_stored_file_reads_back_whole_and_writes_again_byte_for_byte()
    {
        var path = Path.Combine(dir, "notifications.json");
        File.WriteAllText(path, Stored);
        using var log = new Log(null, writeToStderr: false) { Capture = true };
        var file = new NotificationsFile(path, log);
        var channels = new List<NotificationChannel>();
        var pending = new List<PendingNotification>();
        file.Load(channels, pending, Now);

        // A good file must load silently; a warning here would mean that part of it was rejected.
        Assert.Empty(log.CapturedLines);
        Assert.Equal(("reminder_channel1", "Reminders", "Come back & drive"), (channels[0].Id, channels[0].Name, channels[0].Description));
        Assert.Equal(2, pending.Count);
        Assert.Equal((3, 2, true, "offroad-cargo-reminder-3"), (pending[0].Id, pending[0].BadgeNumber, pending[0].Reschedule, pending[0].DeliveryHandle));
        Assert.Equal(new DateTime(2026, 6, 2, 0, 0, 0, DateTimeKind.Utc), pending[0].DeliveryTimeUtc);
        // DateTime equality compares ticks and ignores Kind, so a local time with the same digits
        // would pass the line above; Kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, pending[0].DeliveryTimeUtc.Kind);
        // The second entry leaves out badge and deliveryHandle, which must read as null, not as 0
        // or empty text. Saving must then leave them out again for the text to match.
        Assert.Equal((null, null, false), (pending[1].BadgeNumber, pending[1].DeliveryHandle, pending[1].Reschedule));

        file.Save(channels, pending);
        Assert.Equal(Stored.ReplaceLineEndings("\n"), File.ReadAllText(path).ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// The cases go from outside in: text that is no JSON, a root that is an array or null, a
    /// missing pending list, an entry without its fields, a null entry, and a date that does not
    /// parse.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("""{"version": 1, "channels": []}""")]
    [InlineData("""{"version": 1, "channels": [], "pending": [{"id": 1}]}""")]
    [InlineData("""{"version": 1, "channels": [null], "pending": []}""")]
    [InlineData("""{"version": 1, "channels": [], "pending": [{"id": 1, "title": "", "body": "", "channel": "", "deliveryUtc": "tomorrow", "smallIcon": "", "largeIcon": ""}]}""")]
    public void A_file_that_is_not_a_notifications_file_is_kept_aside_and_the_run_starts_with_none(string content)
    {
        var path = Path.Combine(dir, "notifications.json");
        File.WriteAllText(path, content);
        using var log = new Log(null, writeToStderr: false) { Capture = true };
        var channels = new List<NotificationChannel>();
        var pending = new List<PendingNotification>();
        new NotificationsFile(path, log).Load(channels, pending, Now);

        // Both lists must be empty even where the channels part was well formed, so a file is
        // taken whole or not at all.
        Assert.Empty(channels);
        Assert.Empty(pending);
        Assert.False(File.Exists(path));
        // The suffix is Now as yyyyMMddHHmmss: 2026-06-01 12:00:00 gives 20260601120000. The
        // content survives under that name while the original path is free for the next save.
        Assert.True(File.Exists(path + ".corrupt-20260601120000"));
        Assert.Contains(log.CapturedLines, l => l.Contains("could not be read") && l.Contains("kept aside"));
    }
}
