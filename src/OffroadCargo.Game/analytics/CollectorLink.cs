namespace OffroadCargo.Game.Analytics;

/// <summary>
/// What queued events need: the collector's server (null keeps them queued), the install's random id
/// (nothing else identifies the player), the mode being played and the
/// game's version (both read when an event is made; the version goes to the publisher's version filter).
/// </summary>
public sealed record CollectorLink(string? PublisherUrl, string InstallId, Func<int>? CurrentMode, Func<string>? AppVersion = null);
