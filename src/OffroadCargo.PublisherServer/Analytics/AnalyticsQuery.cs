using System.Globalization;
using System.Text.Json.Serialization;
using Microsoft.Extensions.Primitives;

namespace OffroadCargo.PublisherServer.Analytics;

/// <summary>The analytics pages' query (from, to, version) and the summary's JSON.</summary>
public static class AnalyticsQuery
{
    /// <summary>Reads "from" and "to" (yyyy-MM-dd, UTC days, both included) and "version"; an empty value is no filter. False with the reason for a bad one.</summary>
    public static bool TryFilter(IEnumerable<KeyValuePair<string, StringValues>> query, out FunnelFilter filter, out string? problem)
    {
        filter = FunnelFilter.All;
        problem = null;
        DateOnly? from = null, to = null;
        string? version = null;
        foreach (var (key, values) in query)
        {
            string value = values.Count == 1 ? values[0] ?? "" : values.Count == 0 ? "" : "\u0000";
            if (value.Length == 0) continue;
            switch (key)
            {
                case "from" or "to":
                    if (!DateOnly.TryParseExact(value, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
                    {
                        problem = key + " must be one day as yyyy-MM-dd";
                        return false;
                    }
                    if (key == "from") from = day;
                    else to = day;
                    break;
                case "version":
                    if (!BatchReader.IsVersion(value))
                    {
                        problem = "version must be 1 to 32 letters, digits, '.', '-' or '+'";
                        return false;
                    }
                    version = value;
                    break;
            }
        }
        if (from > to)
        {
            problem = "from must not be after to";
            return false;
        }
        filter = new FunnelFilter(from, to, version);
        return true;
    }

    public static SummaryAnswer Summary(IReadOnlyList<FunnelReport.Career> careers, long events, long installs, string store, FunnelFilter filter)
    {
        var rows = new List<SummaryRow>();
        foreach (var c in careers)
            foreach (var l in c.Levels)
                rows.Add(new SummaryRow(c.Mode < 0 ? null : c.Mode, c.Name, l.Number, l.Number - 1, l.Started, l.Attempts, l.Failed, l.Completed, Round(l.CompletionRate), Round(l.DropOff)));
        return new SummaryAnswer(events, installs, store, filter.From?.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
            filter.To?.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), filter.Version, rows);
    }

    private static double? Round(double? f) => f is { } v ? Math.Round(v, 4) : null;
}

/// <summary>/analytics/summary: totals of the selection and one row per career and level.</summary>
public sealed record SummaryAnswer(
    [property: JsonPropertyName("events")] long Events,
    [property: JsonPropertyName("installs")] long Installs,
    [property: JsonPropertyName("store")] string Store,
    [property: JsonPropertyName("from")] string? From,
    [property: JsonPropertyName("to")] string? To,
    [property: JsonPropertyName("version")] string? Version,
    [property: JsonPropertyName("funnel")] List<SummaryRow> Funnel);

/// <summary>
/// One career and level: "level" as the level list shows it (from 1), "levelNo" the game's own number
/// (from 0); started, failed and completed count players (installs), attempts counts starts.
/// </summary>
public sealed record SummaryRow(
    [property: JsonPropertyName("mode")] int? Mode,
    [property: JsonPropertyName("career")] string Career,
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("levelNo")] int LevelNo,
    [property: JsonPropertyName("started")] long Started,
    [property: JsonPropertyName("attempts")] long Attempts,
    [property: JsonPropertyName("failed")] long Failed,
    [property: JsonPropertyName("completed")] long Completed,
    [property: JsonPropertyName("completionRate")] double? CompletionRate,
    [property: JsonPropertyName("dropOff")] double? DropOff);
