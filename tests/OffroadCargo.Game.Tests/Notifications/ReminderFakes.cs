using OffroadCargo.Platform.Notifications;
using OffroadCargo.Engine.Time;

namespace OffroadCargo.Game.Tests.Notifications;

/// <summary>A wall clock the test sets; its zone is UTC unless given.</summary>
public sealed class FakeWallClock : IWallClock
{
    public FakeWallClock(DateTime utcNow, TimeZoneInfo? zone = null)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        LocalZone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTime UtcNow { get; set; }

    public TimeZoneInfo LocalZone { get; }
}

/// <summary>A desktop delivery that records what it was given and what it was asked to take back.</summary>
public sealed class RecordingDelivery : INotificationDelivery
{
    private int next;

    public List<(PendingNotification Entry, TimeSpan Delay, string Handle)> Scheduled { get; } = new();

    public List<string> Cancelled { get; } = new();

    public string? UnavailableReason { get; set; }

    public string? Schedule(PendingNotification notification, TimeSpan delay)
    {
        if (UnavailableReason != null) return null;
        string handle = "timer-" + next++;
        Scheduled.Add((notification, delay, handle));
        return handle;
    }

    public void Cancel(string handle) => Cancelled.Add(handle);
}
