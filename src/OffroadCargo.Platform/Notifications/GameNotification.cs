namespace OffroadCargo.Platform.Notifications;

/// <summary>A notification being filled in before it is scheduled. Made by <see cref="NotificationsManager.CreateNotification"/>.</summary>
public sealed class GameNotification
{
    public int Id { get; set; }
    public string Title { get; set; } = "";
    public string Body { get; set; } = "";

    /// <summary>The channel id the notification is posted in.</summary>
    public string Group { get; set; } = "";

    /// <summary>When it is due, in UTC (a local time is converted when set).</summary>
    public DateTime DeliveryTime { get; set; }

    public string SmallIcon { get; set; } = "";
    public string LargeIcon { get; set; } = "";
    public int? BadgeNumber { get; set; }
}
