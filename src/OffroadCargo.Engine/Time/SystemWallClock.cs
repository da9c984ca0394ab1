namespace OffroadCargo.Engine.Time;

/// <summary>
/// The machine's clock: the one place anything reads the date and time of the system. Only the
/// engine makes one, for the run's <see cref="EngineContext.Clock"/> and for what it writes before a
/// run exists (log stamps, kept-aside file names); everything above asks the run's clock.
/// </summary>
internal sealed class SystemWallClock : IWallClock
{
    internal static readonly SystemWallClock Machine = new();

    private SystemWallClock()
    {
    }

#pragma warning disable RS0030 // The one place that reads the machine's clock; everything else asks an IWallClock.
    public DateTime UtcNow => DateTime.UtcNow;

    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;

    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
