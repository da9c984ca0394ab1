using OffroadCargo.Game.GameState;
using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Time;
using OffroadCargo.Game.Common;

namespace OffroadCargo.Game.Notifications;

/// <summary>
/// A notification set up in a scene (title, text, time, channel, repeat), scheduled each time its
/// scene starts it. Skipped when no <see cref="NotificationManager"/> is registered.
/// </summary>
public sealed class NotificationInstance : Component
{
    public int uniqueId;

    /// <summary>x = hours, y = minutes, z = seconds: a delay, or a time of day for <see cref="TimeToTriggerType.FixTime"/>.</summary>
    public Vector3 timeInHoursAndMinutesAndSeconds;

    public TimeToTriggerType timeToTriggerType;
    public NotificationChannel_type notificationChannel_Type;
    public bool doRepeat;
    public string notificationTitle = "";
    public string notificationSubtitleText = "";

    /// <summary>The computed delivery time, local.</summary>
    public DateTime notificationTimeToSend;

    /// <summary>The computed channel id.</summary>
    public string _channelId = "";

    protected override void OnStart()
    {
        try
        {
            _channelId = ChannelFor(notificationChannel_Type);
            var clock = Context.Clock;
            var localNow = TimeZoneInfo.ConvertTimeFromUtc(clock.UtcNow, clock.LocalZone);
            notificationTimeToSend = DeliveryTime(timeToTriggerType, timeInHoursAndMinutesAndSeconds, localNow);
            var manager = NotificationManager.Instance;
            if (manager == null) return;
            var utc = TimeZoneInfo.ConvertTimeToUtc(SkipMissingHour(notificationTimeToSend, clock.LocalZone), clock.LocalZone);
            manager.SendNotification(notificationTitle, notificationSubtitleText, utc, uniqueId, null, doRepeat, _channelId,
                NotificationManager.smallIconName, NotificationManager.largeIconName);
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "NotificationInstance.OnStart");
        }
    }

    public static string ChannelFor(NotificationChannel_type type) => type switch
    {
        NotificationChannel_type.DailyRewardChannel => NotificationManager.ChannelId,
        NotificationChannel_type.ReminderToOpenGameChannel => NotificationManager.ReminderChannelId,
        _ => NotificationManager.NewsChannelId,
    };

    /// <summary>
    /// A delay from <paramref name="localNow"/> (fractions count), or the whole-number time of day:
    /// today when now is not later (to the second), else the next calendar day.
    /// </summary>
    public static DateTime DeliveryTime(TimeToTriggerType type, Vector3 hms, DateTime localNow)
    {
        if (type == TimeToTriggerType.AdditiveTime)
            return localNow.AddHours(hms.X).AddMinutes(hms.Y).AddSeconds(hms.Z);
        var timeOfDay = new TimeSpan((int)hms.X, (int)hms.Y, (int)hms.Z);
        var nowToTheSecond = new TimeSpan(localNow.Hour, localNow.Minute, localNow.Second);
        var today = localNow.Date + timeOfDay;
        return nowToTheSecond <= timeOfDay ? today : localNow.Date.AddDays(1) + timeOfDay;
    }

    // A time of day that the clocks skip when summer time begins is taken an hour later.
    private static DateTime SkipMissingHour(DateTime local, TimeZoneInfo zone)
    {
        var unspecified = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        return zone.IsInvalidTime(unspecified) ? unspecified.AddHours(1) : unspecified;
    }
}
