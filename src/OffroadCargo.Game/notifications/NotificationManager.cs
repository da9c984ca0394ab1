using OffroadCargo.Platform.Notifications;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Time;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Notifications;

/// <summary>
/// Owns the platform's notifications manager: registers the game's three channels when it starts,
/// clears every notification that earlier runs scheduled, and schedules new ones. One per run, kept
/// across scenes; it must start before <see cref="DailyRetentionCaller"/>.
/// </summary>
public sealed class NotificationManager : Component
{
    public const string ChannelId = "game_channel0";
    public const string ReminderChannelId = "reminder_channel1";
    public const string NewsChannelId = "news_channel2";

    private static NotificationIcons Icons => GameServices.Here?.Find<NotificationIcons>() ?? new NotificationIcons();

    /// <summary>The small icon of the game's notifications, for the run the calling code works for.</summary>
    public static string smallIconName
    {
        get => Icons.Small;
        set => Icons.Small = value;
    }

    /// <summary>The large icon of the game's notifications, for the run the calling code works for.</summary>
    public static string largeIconName
    {
        get => Icons.Large;
        set => Icons.Large = value;
    }

    /// <summary>The platform manager on the same object (taken from there when left unset).</summary>
    public NotificationsManager? manager;

    public double shortDelay = 10;
    public double longDelay = 60;
    public string retentionIconName = "icon_0";
    public string retentionLargeIconName = "icon_1";

    /// <summary>The registered instance of the run the calling code works for, or null.</summary>
    public static NotificationManager? Instance => GameServices.Here?.Find<NotificationManager>();

    /// <summary>The channels in the order they are registered.</summary>
    public static NotificationChannel[] GameChannels() => new[]
    {
        new NotificationChannel(ChannelId, "Game Alerts", "Game notifications"),
        new NotificationChannel(NewsChannelId, "News", "News and Events"),
        new NotificationChannel(ReminderChannelId, "Reminders", "Reminder notifications"),
    };

    protected override void OnCreated()
    {
        manager ??= SceneObject.GetComponent<NotificationsManager>();
        FieldNames.NameReferences(this);
        if (GameServices.Of(Context).Claim(this))
        {
            if (SceneObject.Parent != null) SceneObject.SetParent(null);
            SceneObject.KeepAcrossScenes();
        }
        else SceneObject.Destroy();
    }

    protected override void OnDestroyed()
    {
        GameServices.Of(Context).Release(this);
    }

    /// <summary>Registers the channels, then clears everything scheduled before, this run's and earlier runs'.</summary>
    protected override void OnStart()
    {
        if (!ReferenceEquals(Instance, this) || manager == null) return;
        try
        {
            manager.Initialize(GameChannels());
            if (manager.IsInitialized) manager.CancelAllNotifications();
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "NotificationManager.OnStart");
        }
    }

    /// <summary>
    /// Schedules one notification; nothing when the platform manager gives no notification (not
    /// initialized). An empty channel goes to <see cref="ChannelId"/>.
    /// </summary>
    public void SendNotification(string title, string body, DateTime deliveryTime, int uniqueId, int? badgeNumber, bool reschedule,
        string? channelId, string smallIcon, string largeIcon)
    {
        var notification = manager?.CreateNotification();
        if (notification == null || manager == null) return;
        notification.Title = title;
        notification.Body = body;
        notification.Group = string.IsNullOrEmpty(channelId) ? ChannelId : channelId;
        notification.DeliveryTime = deliveryTime;
        notification.SmallIcon = smallIcon;
        notification.LargeIcon = largeIcon;
        notification.Id = uniqueId;
        if (badgeNumber is int badge) notification.BadgeNumber = badge;
        var entry = manager.ScheduleNotification(notification);
        entry.Reschedule = reschedule;
        manager.Save();
    }

    /// <summary>A reminder <paramref name="seconds"/> from now on the reminders channel.</summary>
    public void RetentionReminderTest(double seconds, string title, string body, int unique_id) =>
        SendNotification(title, body, Clock.UtcNow.AddSeconds(seconds), unique_id, null, false, ReminderChannelId, retentionIconName, retentionLargeIconName);

    /// <summary>For a scene control: a thank-you note <see cref="shortDelay"/> seconds from now.</summary>
    public void ShortNote(int unique_id) =>
        SendNotification("Thanks for playing!", "Hope you had fun!", Clock.UtcNow.AddSeconds(shortDelay), unique_id, null, false, ChannelId, smallIconName, largeIconName);

    /// <summary>For a scene control: an invitation <see cref="longDelay"/> seconds from now.</summary>
    public void LongNote(int unique_id) =>
        SendNotification("Play again soon!", "We miss you!", Clock.UtcNow.AddSeconds(longDelay), unique_id, null, false, ChannelId, smallIconName, largeIconName);

    private IWallClock Clock => Context.Clock;
}
