namespace OffroadCargo.PublisherServer.Analytics;

/// <summary>One game event as the collector stores it; mode and level are read from its texts where they say them, and the
/// game's version when the batch names it.</summary>
public sealed record CollectedEvent(
    string Id,
    string InstallId,
    DateTime TimeUtc,
    string Category,
    string? Status,
    string? Progression1,
    string? Progression2,
    string? Progression3,
    string? DesignId,
    double? DesignValue,
    int? Mode,
    int? Level,
    string? AppVersion = null);
