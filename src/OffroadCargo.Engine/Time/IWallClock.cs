namespace OffroadCargo.Engine.Time;

/// <summary>The calendar time of the machine, behind an interface so tests can move it by hand.</summary>
public interface IWallClock
{
    /// <summary>The current local date and time.</summary>
    DateTime Now { get; }
}
