namespace OffroadCargo.Game.Notifications;

/// <summary>Which channel a scene notification goes to.</summary>
public enum NotificationChannel_type
{
    DailyRewardChannel = 0,
    ReminderToOpenGameChannel = 1,
    DefaultChannel = 2,
}
