namespace OffroadCargo.PublisherServer.Analytics;

/// <summary>
/// One level of one mode as stored (level as the game's "LevelNo" number, from 0; mode -1: not
/// reported): players (installs) who started, failed and completed it, and how many starts there were.
/// </summary>
public sealed record FunnelRow(int Mode, int Level, long Started, long Attempts, long Failed, long Completed);

/// <summary>The events a funnel counts: event days from and to (UTC, both included) and one game version; null takes all.</summary>
public sealed record FunnelFilter(DateOnly? From, DateOnly? To, string? Version)
{
    public static readonly FunnelFilter All = new(null, null, null);
}
