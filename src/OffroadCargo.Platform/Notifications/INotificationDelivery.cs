namespace OffroadCargo.Platform.Notifications;

/// <summary>
/// The desktop's side of reminders: hands a due notification to something that shows it while the
/// game is not running, and takes it back. Main thread; implementations must not block the frame.
/// </summary>
public interface INotificationDelivery
{
    /// <summary>Why nothing is delivered on this machine, or null when delivery works.</summary>
    string? UnavailableReason { get; }

    /// <summary>Hands <paramref name="notification"/> over, due <paramref name="delay"/> from now; returns its handle, or null when not handed over.</summary>
    string? Schedule(PendingNotification notification, TimeSpan delay);

    /// <summary>Takes back what <see cref="Schedule"/> handed over, in this run or an earlier one.</summary>
    void Cancel(string handle);
}
