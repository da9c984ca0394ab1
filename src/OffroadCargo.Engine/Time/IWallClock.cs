namespace OffroadCargo.Engine.Time;

/// <summary>
/// The calendar time of the machine, for what must happen at a real date (reminders, ad expiry, event
/// stamps). Game logic uses the game clock; tests give a fake wall clock through the run's services.
/// </summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    /// <summary>The player's time zone, for times of day.</summary>
    TimeZoneInfo LocalZone { get; }

    /// <summary>The current local date and time.</summary>
    DateTime Now => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, LocalZone);
}
