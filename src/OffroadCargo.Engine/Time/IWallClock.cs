namespace OffroadCargo.Engine.Time;

/// <summary>
/// The calendar time of the machine, for what must happen at a real date (reminders, event stamps).
/// Game logic uses the game clock; tests give a fake wall clock through the run's services.
/// </summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    /// <summary>The player's time zone, for times of day.</summary>
    TimeZoneInfo LocalZone { get; }
}

/// <summary>The system clock: the one place the engine reads the machine's date and time.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Shared = new();

    public DateTime UtcNow => DateTime.UtcNow;

    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;

    /// <summary>The run's wall clock: the one given in its services, else the system's.</summary>
    public static IWallClock For(EngineContext context) => context.GetService<IWallClock>() ?? Shared;
}
