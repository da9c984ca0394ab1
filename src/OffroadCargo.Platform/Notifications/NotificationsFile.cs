using System.Globalization;
using System.Text.Json;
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
    private bool writeFailed;
    private bool leftAlone;

    public NotificationsFile(string path, Log log)
    {
        Path = path;
        this.log = log;
    }

    public string Path { get; }

    public void Load(List<NotificationChannel> channels, List<PendingNotification> pending, DateTime utcNow)
    {
        if (!File.Exists(Path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path));
            var root = doc.RootElement;
            foreach (var c in root.GetProperty("channels").EnumerateArray())
                channels.Add(new NotificationChannel(Text(c, "id"), Text(c, "name"), Text(c, "description")));
            foreach (var p in root.GetProperty("pending").EnumerateArray())
            {
                pending.Add(new PendingNotification
                {
                    Id = p.GetProperty("id").GetInt32(),
                    Title = Text(p, "title"),
                    Body = Text(p, "body"),
                    Channel = Text(p, "channel"),
                    DeliveryTimeUtc = DateTime.Parse(Text(p, "deliveryUtc"), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal),
                    SmallIcon = Text(p, "smallIcon"),
                    LargeIcon = Text(p, "largeIcon"),
                    BadgeNumber = p.TryGetProperty("badge", out var b) && b.ValueKind == JsonValueKind.Number ? b.GetInt32() : null,
                    Reschedule = p.TryGetProperty("reschedule", out var r) && r.ValueKind == JsonValueKind.True,
                    DeliveryHandle = p.TryGetProperty("deliveryHandle", out var h) && h.ValueKind == JsonValueKind.String ? h.GetString() : null,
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
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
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
            AtomicFile.Write(Path, Serialize(channels, pending));
            writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailed) log.Error($"notifications could not be saved to {Path}: {e.Message}");
            writeFailed = true;
        }
    }

    private static byte[] Serialize(IReadOnlyList<NotificationChannel> channels, IReadOnlyList<PendingNotification> pending)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartArray("channels");
            foreach (var c in channels)
            {
                w.WriteStartObject();
                w.WriteString("id", c.Id);
                w.WriteString("name", c.Name);
                w.WriteString("description", c.Description);
                w.WriteBoolean("popUp", c.PopUp);
                w.WriteBoolean("showsBadge", c.ShowsBadge);
                w.WriteBoolean("light", c.Light);
                w.WriteBoolean("vibrates", c.Vibrates);
                w.WriteBoolean("highPriority", c.HighPriority);
                w.WriteBoolean("publicOnLockScreen", c.PublicOnLockScreen);
                w.WriteStartArray("vibrationPattern");
                foreach (var ms in c.VibrationPattern) w.WriteNumberValue(ms);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("pending");
            foreach (var p in pending)
            {
                w.WriteStartObject();
                w.WriteNumber("id", p.Id);
                w.WriteString("title", p.Title);
                w.WriteString("body", p.Body);
                w.WriteString("channel", p.Channel);
                w.WriteString("deliveryUtc", p.DeliveryTimeUtc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
                w.WriteString("smallIcon", p.SmallIcon);
                w.WriteString("largeIcon", p.LargeIcon);
                if (p.BadgeNumber is int badge) w.WriteNumber("badge", badge);
                w.WriteBoolean("reschedule", p.Reschedule);
                if (p.DeliveryHandle != null) w.WriteString("deliveryHandle", p.DeliveryHandle);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    private static string Text(JsonElement e, string name) => e.GetProperty(name).GetString() ?? "";
}
