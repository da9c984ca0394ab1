namespace OffroadCargo.Engine.Time;

/// <summary>The system clock: the one place the engine reads the machine's date and time.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Shared = new();

    public DateTime UtcNow => DateTime.UtcNow;

    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;

    public DateTime Now => DateTime.Now;

    /// <summary>The run's wall clock: the one given in its services, else the system's.</summary>
    public static IWallClock For(EngineContext context) => context.GetService<IWallClock>() ?? Shared;
}
