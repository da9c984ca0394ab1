namespace OffroadCargo.Engine.Time;

/// <summary>The calendar time of the world outside the game, for the few things that need it (a server's time stamp); faked in tests.</summary>
public interface IWallClock
{
    DateTimeOffset UtcNow { get; }
}

/// <summary>The system's clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Shared = new();

    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
}
