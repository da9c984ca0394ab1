namespace OffroadCargo.Engine.Time;

/// <summary>The machine's own clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Shared = new();

    public DateTime Now => DateTime.Now;
}
