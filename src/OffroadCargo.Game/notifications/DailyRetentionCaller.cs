using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Notifications;

/// <summary>
/// Once per run, schedules the three reminders that invite an absent player back. Every run clears
/// them first, so one arrives only when the player stays away for its whole delay. The player can
/// turn reminders off in the settings panel ("Reminders" = 0).
/// </summary>
public sealed class DailyRetentionCaller : Component
{
    public const string Title = "We miss you!";
    public const string BodyStart = "You've been away for ";

    /// <summary>Id, delay in seconds, the number and the suffix of the body.</summary>
    public static readonly (int Id, double Seconds, int Number, string Suffix)[] Reminders =
    {
        (3, 43200, 12, " hours"),
        (4, 82800, 1, " day"),
        (5, 600000, 7, " day"),
    };

    /// <summary>The registered caller of the run the calling code works for, or null.</summary>
    public static DailyRetentionCaller? Instance => GameServices.Here?.Find<DailyRetentionCaller>();

    protected override void OnCreated()
    {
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

    protected override void OnStart()
    {
        if (ReferenceEquals(Instance, this)) ScheduleReminders();
    }

    /// <summary>
    /// Schedules reminders 3, 4 and 5 when the notifications manager is initialized and the player has
    /// not turned reminders off; a failure is logged and the rest of the pass is skipped.
    /// </summary>
    public void ScheduleReminders()
    {
        try
        {
            var notifications = NotificationManager.Instance;
            if (notifications?.manager is not { IsInitialized: true }) return;
            if (!RemindersEnabled(Context.Settings)) return;
            foreach (var (id, seconds, number, suffix) in Reminders)
                notifications.RetentionReminderTest(seconds, Title, BodyStart + number.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix, id);
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "DailyRetentionCaller.ScheduleReminders");
        }
    }

    public static bool RemindersEnabled(Engine.Settings.SettingsStore settings) => settings.GetInt(StoredKeys.Reminders, 1) != 0;
}
