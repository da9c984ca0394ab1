namespace OffroadCargo.Platform.Notifications;

/// <summary>
/// A group that notifications are posted in. The desktop shows every channel alike; the style fields
/// are kept so the stored file says what a phone would have shown.
/// </summary>
public sealed record NotificationChannel(string Id, string Name, string Description)
{
    public bool PopUp { get; init; } = true;
    public bool ShowsBadge { get; init; } = true;
    public bool Light { get; init; }
    public bool Vibrates { get; init; } = true;
    public bool HighPriority { get; init; }
    public bool PublicOnLockScreen { get; init; } = true;

    /// <summary>Milliseconds: wait, buzz, wait, buzz...</summary>
    public IReadOnlyList<long> VibrationPattern { get; init; } = new long[] { 0, 400, 200, 400 };
}
