namespace OffroadCargo.Platform.Notifications;

/// <summary>A machine with no way to show reminders while the game is away: they are only kept.</summary>
public sealed class NoDelivery : INotificationDelivery
{
    public NoDelivery(string reason) => UnavailableReason = reason;

    public string? UnavailableReason { get; }

    public string? Schedule(PendingNotification notification, TimeSpan delay) => null;

    public void Cancel(string handle) { }
}
