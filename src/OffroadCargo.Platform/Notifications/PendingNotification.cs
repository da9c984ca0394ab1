namespace OffroadCargo.Platform.Notifications;

/// <summary>
/// A scheduled notification as the manager keeps it in its file. <see cref="DeliveryHandle"/> names
/// what the desktop was given to deliver it (a timer unit), so a later run can take it back.
/// </summary>
public sealed class PendingNotification
{
    public int Id { get; init; }
    public string Title { get; init; } = "";
    public string Body { get; init; } = "";
    public string Channel { get; init; } = "";
    public DateTime DeliveryTimeUtc { get; init; }
    public string SmallIcon { get; init; } = "";
    public string LargeIcon { get; init; } = "";
    public int? BadgeNumber { get; init; }

    /// <summary>Kept with the entry. Every start clears all entries, so it does not bring one back on a later run.</summary>
    public bool Reschedule { get; set; }

    /// <summary>What the desktop delivery was given, or null when nothing delivers it.</summary>
    public string? DeliveryHandle { get; set; }
}
