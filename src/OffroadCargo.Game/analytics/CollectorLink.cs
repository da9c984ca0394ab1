namespace OffroadCargo.Game.Analytics;

/// <summary>
/// What queued events need: the collector's server (null keeps them queued), the install's random id
/// (nothing else identifies the player), and the mode being played, read when an event is made.
/// </summary>
public sealed record CollectorLink(string? PublisherUrl, string InstallId, Func<int>? CurrentMode);
