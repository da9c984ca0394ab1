namespace OffroadCargo.PublisherServer.Analytics;

/// <summary>Missions of one level in one mode: how many started, failed and were completed. Mode -1: not known.</summary>
public sealed record FunnelRow(int Mode, int Level, long Started, long Failed, long Completed);
