using OffroadCargo.Engine.Time;

namespace OffroadCargo.Game.Tests.Ads.Networks;

/// <summary>A calendar clock a test moves by hand.</summary>
public sealed class FakeWallClock : IWallClock
{
    public DateTime UtcNow { get; set; } = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public TimeZoneInfo LocalZone => TimeZoneInfo.Utc;

    public DateTime Now
    {
        get => UtcNow;
        set => UtcNow = value;
    }
}
