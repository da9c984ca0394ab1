namespace OffroadCargo.PublisherServer.Analytics;

/// <summary>
/// The funnel as a publisher reads it: per career (by the name the game's menu gives it) each level
/// numbered as the level list shows it (from 1), with the players who started, failed and completed
/// it, the completion rate (completed / started) and the drop-off from the level before
/// (1 - started here / started there). Levels between the first and the last reported are listed
/// with zeros, so the drop-off is always against the level just before.
/// </summary>
public static class FunnelReport
{
    /// <summary>The careers as the game's mode menu names them, by mode number.</summary>
    public static readonly string[] CareerNames = ["CARGO CAREER", "DESERT JEEP", "SNOW JEEP"];

    public const string UnknownCareer = "Career not reported";

    public static string CareerName(int mode) =>
        mode >= 0 && mode < CareerNames.Length ? CareerNames[mode]
        : mode < 0 ? UnknownCareer
        : "Mode " + mode.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>One career and its levels, in level order.</summary>
    public sealed record Career(int Mode, string Name, IReadOnlyList<Level> Levels);

    /// <summary>
    /// One level: <see cref="Number"/> as the level list shows it (the game's LevelNo + 1). Rates are
    /// fractions, null where what they divide by is 0 (and the first level has no drop-off).
    /// </summary>
    public sealed record Level(int Number, long Started, long Attempts, long Failed, long Completed, double? CompletionRate, double? DropOff);

    /// <summary>The careers of the rows (the game's careers first, then others, then events without a mode).</summary>
    public static IReadOnlyList<Career> Build(IReadOnlyList<FunnelRow> rows)
    {
        var careers = new List<Career>();
        foreach (var group in rows.GroupBy(r => r.Mode).OrderBy(g => g.Key < 0 ? int.MaxValue : g.Key))
        {
            var byLevel = group.ToDictionary(r => r.Level);
            int first = byLevel.Keys.Min(), last = byLevel.Keys.Max();
            var levels = new List<Level>(last - first + 1);
            long? previous = null;
            for (int level = first; level <= last; level++)
            {
                var r = byLevel.GetValueOrDefault(level) ?? new FunnelRow(group.Key, level, 0, 0, 0, 0);
                double? rate = r.Started > 0 ? (double)r.Completed / r.Started : null;
                double? drop = previous is > 0 ? 1.0 - (double)r.Started / previous.Value : null;
                levels.Add(new Level(level + 1, r.Started, r.Attempts, r.Failed, r.Completed, rate, drop));
                previous = r.Started;
            }
            careers.Add(new Career(group.Key, CareerName(group.Key), levels));
        }
        return careers;
    }
}
