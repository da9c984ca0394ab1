using System.Globalization;
using System.Text;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Common;

namespace OffroadCargo.Game.Notifications;

/// <summary>
/// With --dev: lists the pending reminders in the log once they are scheduled, and schedules a test
/// reminder 10 s ahead (the menu's TEST REMINDER control, or the K key) to see one arrive.
/// </summary>
public sealed class DeveloperReminder : Component
{
    public const int TestId = 90;
    public const double TestDelaySeconds = 10;
    public const string TestBody = "A test reminder from the developer menu.";

    private bool listed;

    protected override void OnUpdate()
    {
        if (!Context.Options.Dev) return;
        if (!listed)
        {
            listed = true;
            Context.Log.Info(PendingList());
        }
        if (Context.Input.WentDown(Key.K)) ScheduleTestReminder();
    }

    /// <summary>Schedules the test reminder and says on screen what will happen.</summary>
    public static void ScheduleTestReminder()
    {
        var notifications = NotificationManager.Instance;
        if (notifications?.manager is not { IsInitialized: true } platform)
        {
            DebugExtensions.ShowAndroidToastMessage("Reminders are not ready yet");
            return;
        }
        notifications.RetentionReminderTest(TestDelaySeconds, DailyRetentionCaller.Title, TestBody, TestId);
        string? reason = platform.DeliveryUnavailableReason;
        DebugExtensions.ShowAndroidToastMessage(reason == null
            ? "Test reminder due in 10 s: leave the game to see it"
            : "Test reminder kept but not shown here: " + reason);
    }

    /// <summary>One line per pending notification: id, due time, channel, title, body.</summary>
    public string PendingList()
    {
        var manager = NotificationManager.Instance?.manager;
        var text = new StringBuilder("pending reminders:");
        if (manager == null) return text.Append(" (no notifications manager)").ToString();
        if (manager.PendingNotifications.Count == 0) text.Append(" none");
        foreach (var p in manager.PendingNotifications)
        {
            text.Append("\n  ").Append(p.Id.ToString(CultureInfo.InvariantCulture)).Append(' ')
                .Append(p.DeliveryTimeUtc.ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture)).Append(' ')
                .Append(p.Channel).Append(" \"").Append(p.Title).Append("\" \"").Append(p.Body).Append('"');
        }
        return text.ToString();
    }
}
