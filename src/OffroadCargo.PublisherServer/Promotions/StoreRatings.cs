using System.Collections.Concurrent;

namespace OffroadCargo.PublisherServer.Promotions;

/// <summary>Ratings sent from the store pages while the server runs (kept in memory only).</summary>
public sealed class StoreRatings
{
    private readonly ConcurrentDictionary<string, (int Count, long Sum)> ratings = new(StringComparer.Ordinal);

    public void Add(string id, int stars) => ratings.AddOrUpdate(id, (1, stars), (_, r) => (r.Count + 1, r.Sum + stars));

    public (int Count, double Average) For(string id) =>
        ratings.TryGetValue(id, out var r) && r.Count > 0 ? (r.Count, (double)r.Sum / r.Count) : (0, 0);
}
