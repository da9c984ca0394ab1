namespace OffroadCargo.Game.FrontEnd;

/// <summary>Today's date on the player's local calendar; tests replace it to cross midnight at will.</summary>
public interface ILocalCalendarClock
{
    DateOnly Today { get; }
}

/// <summary>The system clock in the player's time zone: the one place the calendar reads the wall clock.</summary>
public sealed class SystemCalendarClock : ILocalCalendarClock
{
    public static readonly SystemCalendarClock Shared = new();

    public DateOnly Today => DateOnly.FromDateTime(Engine.Time.SystemWallClock.Shared.Now);
}
