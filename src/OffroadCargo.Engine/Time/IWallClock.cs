namespace OffroadCargo.Engine.Time;

/// <summary>
/// The calendar time of the machine, for what must happen at a real date (reminders, ad expiry, event
/// stamps, the daily reward's calendar). Game logic uses the game clock; the run's wall clock is
/// <see cref="EngineContext.Clock"/>, which tests replace with a fake one.
/// </summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    /// <summary>The player's time zone, for times of day.</summary>
    TimeZoneInfo LocalZone { get; }

    /// <summary>The current local date and time.</summary>
    DateTime Now => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, LocalZone);

    /// <summary>Today's date on the player's local calendar.</summary>
    DateOnly Today => DateOnly.FromDateTime(Now);
}
