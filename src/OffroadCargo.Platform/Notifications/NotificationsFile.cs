/*
 * Saves notification channels and pending reminders as one JSON file and reads them back. Load
 * fills the caller's lists, and Save rewrites the whole file through Serialize, which copies the
 * live records into the Stored classes. NotificationsJson supplies the same options for both
 * directions. Load must run before the first Save, because it alone finds out that an existing
 * file is unreadable and must not be overwritten.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using OffroadCargo.Engine.Logging;
using OffroadCargo.Engine.Settings;

namespace OffroadCargo.Platform.Notifications;

/// <summary>
/// "notifications.json": the channels and pending notifications, written atomically. A file that is
/// not a notifications file is kept aside and the manager starts empty; one the run may not read is
/// left as it is and never written; a failed write is said once.
/// </summary>
internal sealed class NotificationsFile
{
    private readonly Log log;
    /// <summary>
    /// True from a failed write until the next successful one, so a streak of failures is logged
    /// once and a later streak is logged again.
    /// </summary>
    private bool writeFailed;
    /// <summary>
    /// Set by Load and not reset, so Save does nothing for the rest of this object's life.
    /// </summary>
    private bool leftAlone;

    public NotificationsFile(string path, Log log)
    {
        Path = path;
        this.log = log;
    }

    public string Path { get; }

    /// <summary>
    /// Appends to the given lists, and empties them on a handled failure, so pass lists with
    /// nothing worth keeping. A missing file leaves them untouched.
    /// </summary>
    public void Load(List<NotificationChannel> channels, List<PendingNotification> pending, DateTime utcNow)
    {
        if (!File.Exists(Path)) return;
        try
        {
            // A file holding just the JSON word null deserializes to null; throwing here sends it
            // down the same path as malformed text.
            var stored = JsonSerializer.Deserialize(File.ReadAllBytes(Path), NotificationsJson.Relaxed.StoredNotifications)
                ?? throw new FormatException("the file holds null");
            // JsonRequired demands that the key is present but accepts null as its value, so null
            // lists and null entries are checked by hand.
            foreach (var c in stored.Channels ?? throw new FormatException("no channels"))
            {
                if (c == null) throw new FormatException("a channel is null");
                channels.Add(new NotificationChannel(c.Id ?? "", c.Name ?? "", c.Description ?? ""));
            }
            foreach (var p in stored.Pending ?? throw new FormatException("no pending list"))
            {
                if (p == null) throw new FormatException("a pending notification is null");
                // A time without a zone is taken as UTC and one with an offset is converted:
                // 10:00:00+02:00 becomes 08:00 UTC. A null or malformed time throws
                // FormatException, so one bad entry rejects the whole file.
                pending.Add(new PendingNotification
                {
                    Id = p.Id,
                    Title = p.Title ?? "",
                    Body = p.Body ?? "",
                    Channel = p.Channel ?? "",
                    DeliveryTimeUtc = DateTime.Parse(p.DeliveryUtc ?? "", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal),
                    SmallIcon = p.SmallIcon ?? "",
                    LargeIcon = p.LargeIcon ?? "",
                    BadgeNumber = p.Badge,
                    Reschedule = p.Reschedule,
                    DeliveryHandle = p.DeliveryHandle,
                });
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Out of this run's reach, not broken: left exactly as it is, and not overwritten by this run.
            channels.Clear();
            pending.Clear();
            leftAlone = true;
            log.Error($"notifications file {Path} cannot be read ({e.Message}); left as it is, this run's reminders are not saved");
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            // Entries read before the bad one are already in the lists. With two good channels
            // followed by a null one, those two would otherwise remain.
            channels.Clear();
            pending.Clear();
            var aside = AtomicFile.KeepAside(Path, utcNow);
            log.Error($"notifications file {Path} could not be read ({e.Message}); kept aside as {aside}, starting with none");
        }
    }

    public void Save(IReadOnlyList<NotificationChannel> channels, IReadOnlyList<PendingNotification> pending)
    {
        if (leftAlone) return;
        try
        {
            // The bytes are complete before the write begins, so an error while serializing does
            // not touch the stored file.
            AtomicFile.Write(Path, Serialize(channels, pending));
            writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailed) log.Error($"notifications could not be saved to {Path}: {e.Message}");
            writeFailed = true;
        }
    }

    internal static byte[] Serialize(IReadOnlyList<NotificationChannel> channels, IReadOnlyList<PendingNotification> pending)
    {
        // The Z in the time format is a literal, not a conversion, so DeliveryTimeUtc must already
        // be UTC. Digits beyond milliseconds are cut, not rounded: .1239 is stored as .123.
        var stored = new StoredNotifications
        {
            Version = 1,
            Channels = channels.Select(c => new StoredChannel
            {
                Id = c.Id,
                Name = c.Name,
                Description = c.Description,
                PopUp = c.PopUp,
                ShowsBadge = c.ShowsBadge,
                Light = c.Light,
                Vibrates = c.Vibrates,
                HighPriority = c.HighPriority,
                PublicOnLockScreen = c.PublicOnLockScreen,
                VibrationPattern = c.VibrationPattern.ToList(),
            }).ToList<StoredChannel?>(),
            Pending = pending.Select(p => new StoredPending
            {
                Id = p.Id,
                Title = p.Title,
                Body = p.Body,
                Channel = p.Channel,
                DeliveryUtc = p.DeliveryTimeUtc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture),
                SmallIcon = p.SmallIcon,
                LargeIcon = p.LargeIcon,
                Badge = p.BadgeNumber,
                Reschedule = p.Reschedule,
                DeliveryHandle = p.DeliveryHandle,
            }).ToList<StoredPending?>(),
        };
        return JsonSerializer.SerializeToUtf8Bytes(stored, NotificationsJson.Relaxed.StoredNotifications);
    }
}

/// <summary>notifications.json as stored: the keys in this order, camelCase, indented.</summary>
internal sealed class StoredNotifications
{
    /// <summary>
    /// Not required, so a file without it still loads, with 0 here.
    /// </summary>
    public int Version { get; set; }
    /// <summary>
    /// A missing key makes the deserializer throw JsonException, which Load answers by keeping the
    /// file aside.
    /// </summary>
    [JsonRequired] public List<StoredChannel?>? Channels { get; set; }
    [JsonRequired] public List<StoredPending?>? Pending { get; set; }
}

/// <summary>
/// The texts are nullable because a present key may still hold null, which Load turns into an empty
/// string. The style fields may be absent without failing the load.
/// </summary>
internal sealed class StoredChannel
{
    [JsonRequired] public string? Id { get; set; }
    [JsonRequired] public string? Name { get; set; }
    [JsonRequired] public string? Description { get; set; }
    public bool PopUp { get; set; }
    public bool ShowsBadge { get; set; }
    public bool Light { get; set; }
    public bool Vibrates { get; set; }
    public bool HighPriority { get; set; }
    public bool PublicOnLockScreen { get; set; }
    public List<long>? VibrationPattern { get; set; }
}

/// <summary>
/// A missing required key in one entry fails the whole file. A missing reschedule key reads as
/// false.
/// </summary>
internal sealed class StoredPending
{
    [JsonRequired] public int Id { get; set; }
    [JsonRequired] public string? Title { get; set; }
    [JsonRequired] public string? Body { get; set; }
    [JsonRequired] public string? Channel { get; set; }
    /// <summary>
    /// Kept as text so that Serialize fixes the exact format and Load controls how the zone is
    /// read.
    /// </summary>
    [JsonRequired] public string? DeliveryUtc { get; set; }
    [JsonRequired] public string? SmallIcon { get; set; }
    [JsonRequired] public string? LargeIcon { get; set; }
    /// <summary>
    /// Left out of the file only when null, so a badge of 0 is still written and stays distinct
    /// from no badge.
    /// </summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public int? Badge { get; set; }
    public bool Reschedule { get; set; }
    /// <summary>
    /// Null when the reminder has no delivery handle; the key is then omitted and reads back as
    /// null.
    /// </summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? DeliveryHandle { get; set; }
}

/// <summary>Reads and writes notifications.json by generated code, in the layout it has always had.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(StoredNotifications))]
internal sealed partial class NotificationsJson : JsonSerializerContext
{
    /// <summary>The stored texts keep their characters as they are (quotes and the like escaped, nothing else), as the file always had them.</summary>
    internal static NotificationsJson Relaxed { get; } = new(new JsonSerializerOptions
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });
}
