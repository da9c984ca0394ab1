namespace OffroadCargo.Engine.Time;

/// <summary>The system clock: the one place the engine reads the machine's date and time.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Shared = new();

#pragma warning disable RS0030 // The one place that reads the machine's clock; everything else asks an IWallClock.
    public DateTime UtcNow => DateTime.UtcNow;

    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;

    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030

    /// <summary>The run's wall clock: the one given in its services, else the system's.</summary>
    public static IWallClock For(EngineContext context) => context.GetService<IWallClock>() ?? Shared;
}
