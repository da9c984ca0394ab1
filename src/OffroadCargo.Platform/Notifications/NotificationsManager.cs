using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Time;

namespace OffroadCargo.Platform.Notifications;

/// <summary>
/// The platform's local notifications: channels and pending notifications kept in
/// "notifications.json" in the data directory (written atomically on every change), handed to the
/// desktop's delivery so they appear while the game is away. Without a data directory it keeps
/// everything in memory. Main thread.
/// </summary>
public sealed class NotificationsManager : Component
{
    public const string FileName = "notifications.json";

    private readonly List<NotificationChannel> channels = new();
    private readonly List<PendingNotification> pending = new();
    private NotificationsFile? file;
    private INotificationDelivery delivery = null!;
    private IWallClock clock = null!;
    private bool unavailableReported;

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<NotificationChannel> Channels => channels;

    /// <summary>Every scheduled notification not yet cancelled, earlier runs' included, in scheduling order.</summary>
    public IReadOnlyList<PendingNotification> PendingNotifications => pending;

    /// <summary>Why the desktop shows nothing, or null when reminders are delivered.</summary>
    public string? DeliveryUnavailableReason => delivery.UnavailableReason;

    /// <summary>Where the entries are kept, or null in memory.</summary>
    public string? FilePath => file?.Path;

    /// <summary>Reads what earlier runs kept. The delivery and clock come from the run's services, else the machine's.</summary>
    protected override void OnCreated()
    {
        clock = Context.Clock;
        delivery = Context.GetService<INotificationDelivery>() ?? DetectDelivery();
        var dir = Context.Options.DataDirectory;
        if (dir == null) return;
        file = new NotificationsFile(Path.Combine(dir, FileName), Context.Log);
        file.Load(channels, pending, clock.UtcNow);
    }

    private INotificationDelivery DetectDelivery()
    {
        INotificationDelivery detected = Context.Options.DesktopNotifications
            ? SystemdTimerDelivery.Detect(Context.Log, Context.Options.App)
            : new NoDelivery("this run does not hand reminders to the desktop (tests and scripts)");
        Context.AddService(detected);
        if (detected is IDisposable stoppable) Context.StopAtEnd(stoppable);
        return detected;
    }

    /// <summary>Registers the channels (replacing earlier ones with the same id); takes effect at once.</summary>
    public void Initialize(IEnumerable<NotificationChannel> newChannels)
    {
        foreach (var channel in newChannels)
        {
            int at = channels.FindIndex(c => c.Id == channel.Id);
            if (at >= 0) channels[at] = channel;
            else channels.Add(channel);
        }
        IsInitialized = true;
        Save();
    }

    /// <summary>A blank notification to fill in, or null while the manager is not initialized.</summary>
    public GameNotification? CreateNotification() => IsInitialized ? new GameNotification() : null;

    /// <summary>Keeps the notification and hands it to the desktop; returns its pending entry. Throws while not initialized.</summary>
    public PendingNotification ScheduleNotification(GameNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (!IsInitialized) throw new InvalidOperationException("the notifications manager is not initialized");
        var entry = new PendingNotification
        {
            Id = notification.Id,
            Title = notification.Title,
            Body = notification.Body,
            Channel = notification.Group,
            DeliveryTimeUtc = notification.DeliveryTime.Kind == DateTimeKind.Local ? notification.DeliveryTime.ToUniversalTime() : DateTime.SpecifyKind(notification.DeliveryTime, DateTimeKind.Utc),
            SmallIcon = notification.SmallIcon,
            LargeIcon = notification.LargeIcon,
            BadgeNumber = notification.BadgeNumber,
        };
        // A new notification with an id already pending replaces it, as on a phone.
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Id != entry.Id) continue;
            if (pending[i].DeliveryHandle is { } old) delivery.Cancel(old);
            pending.RemoveAt(i);
        }
        var delay = entry.DeliveryTimeUtc - clock.UtcNow;
        if (delay > TimeSpan.Zero) entry.DeliveryHandle = delivery.Schedule(entry, delay);
        ReportUnavailableOnce();
        pending.Add(entry);
        Save();
        return entry;
    }

    /// <summary>Saves a change made to an entry returned by <see cref="ScheduleNotification"/> (its reschedule flag).</summary>
    public void Save() => file?.Save(channels, pending);

    /// <summary>Removes every pending notification, earlier runs' included, and takes back what the desktop was given.</summary>
    public void CancelAllNotifications()
    {
        foreach (var entry in pending)
            if (entry.DeliveryHandle is { } handle) delivery.Cancel(handle);
        pending.Clear();
        Save();
    }

    private void ReportUnavailableOnce()
    {
        if (unavailableReported || delivery.UnavailableReason is not { } reason) return;
        unavailableReported = true;
        Context.Log.Info($"reminders are kept in {FilePath ?? "memory"} but not shown on this desktop: {reason}");
    }
}
