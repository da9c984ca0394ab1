/*
 * Answers simulated ad loads from a JSON document, giving a status, a latency figure and, on
 * success, a creative's text. Each call to Decide takes the lock, lets Refresh reread the document
 * if the file's write time has changed, layers the matching rules, and then either fails the load
 * or picks the next creative in turn. The document, its stamp and both counters are shared between
 * calls and touched only under that lock. Parse builds a complete new document before it replaces
 * the old one, so a rejected edit changes nothing in use.
 */
using System.Text.Json;

namespace OffroadCargo.PublisherServer;

/// <summary>
/// The ad creatives document ("ad-creatives.json" in the content folder): the creatives with the ad
/// kinds each serves, and the rules for networks, "network/kind" pairs and single units. Read again
/// when the file changes; a bad document is reported and the last good one stays in use.
/// </summary>
public sealed class AdCreativeCatalogue
{
    public const string FileName = "ad-creatives.json";

    public static readonly string[] Networks = ["admob", "applovin"];
    public static readonly string[] Kinds = ["interstitial", "rewarded", "appopen", "banner"];

    /// <summary>
    /// CreativesByKind holds serialized creatives and has a key for each entry of Kinds, with an
    /// empty list where no creative serves that kind.
    /// </summary>
    private sealed record Document(
        AdUnitBehaviour Defaults,
        Dictionary<string, AdUnitBehaviour> Rules,
        Dictionary<string, List<string>> CreativesByKind);

    private readonly string path;
    private readonly Action<string> reportError;
    private readonly object gate = new();
    private readonly Dictionary<string, int> requestCounts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> kindTurns = new(StringComparer.Ordinal);
    private Document? document;
    private DateTime readStamp = DateTime.MinValue;

    public AdCreativeCatalogue(string contentDirectory, Action<string> reportError)
    {
        path = Path.Combine(contentDirectory, FileName);
        this.reportError = reportError;
    }

    /// <summary>The answer to one load: a status code and, for 200, the creative's JSON.</summary>
    public readonly record struct Answer(int StatusCode, int LatencyMs, string? CreativeJson);

    public Answer Decide(string network, string kind, string unit)
    {
        lock (gate)
        {
            Refresh();
            var doc = document;
            if (doc == null) return new Answer(204, 0, null);
            // Rules are layered from the narrowest key to the widest: the unit, then a pair such
            // as "admob/banner", then "admob", then the defaults.
            var rule = Rule(doc, unit).Over(Rule(doc, network + "/" + kind)).Over(Rule(doc, network)).Over(doc.Defaults);
            string counterKey = network + "/" + kind + "/" + unit;
            int count = requestCounts.TryGetValue(counterKey, out int seen) ? seen : 0;
            // Counted before any rule is applied, so failed loads count too; that is what lets a
            // FailFirst run come to an end.
            requestCounts[counterKey] = count + 1;
            int latency = rule.LatencyMs ?? 0;
            // The count excludes this load: with FailFirst 2, counts 0 and 1 fail and the third
            // load goes on. Without FailFirst, every load fails.
            if (rule.FailStatus is int status && (rule.FailFirst is not int first || count < first)) return new Answer(status, latency, null);
            if (rule.Fill == false) return new Answer(204, latency, null);
            // Covers an unknown kind as well as an empty list, which would otherwise make the
            // modulo below divide by zero.
            if (!doc.CreativesByKind.TryGetValue(kind, out var creatives) || creatives.Count == 0) return new Answer(204, latency, null);
            // Creatives take turns across all units of a kind, so two banners side by side differ.
            string turnKey = network + "/" + kind;
            int turn = kindTurns.TryGetValue(turnKey, out int t) ? t : 0;
            kindTurns[turnKey] = turn + 1;
            // With three creatives, turns 0, 1, 2, 3 pick indexes 0, 1, 2, 0. Only filled loads
            // advance the turn.
            return new Answer(200, latency, creatives[turn % creatives.Count]);
        }
    }

    private static AdUnitBehaviour Rule(Document doc, string key) => doc.Rules.TryGetValue(key, out var rule) ? rule : AdUnitBehaviour.None;

    private void Refresh()
    {
        DateTime stamp;
        try
        {
            stamp = File.Exists(path) ? File.GetLastWriteTimeUtc(path) : DateTime.MinValue;
        }
        catch (IOException)
        {
            // The old stamp is kept, so the next load checks the file again.
            return;
        }
        if (stamp == readStamp) return;
        // Stored before parsing, so a bad document is reported once per change of the file, not on
        // every load.
        readStamp = stamp;
        if (stamp == DateTime.MinValue)
        {
            reportError($"ad creatives: {path} is missing; every load answers no fill");
            document = null;
            return;
        }
        try
        {
            document = Parse(File.ReadAllText(path));
            // Reached only after a successful parse: FailFirst counts and creative turns then
            // start over.
            requestCounts.Clear();
            kindTurns.Clear();
        }
        catch (Exception e) when (e is IOException or JsonException or FormatException or UnauthorizedAccessException)
        {
            reportError($"ad creatives: {path} is not usable ({e.Message}); the last good document stays in use");
        }
    }

    private static Document Parse(string json)
    {
        var parsed = JsonSerializer.Deserialize(json, ServerJson.Default.AdCreativesDocument) ?? throw new FormatException("the document must be a JSON object");
        var defaults = (parsed.Defaults ?? AdUnitBehaviour.None).Checked();
        var rules = new Dictionary<string, AdUnitBehaviour>(StringComparer.Ordinal);
        foreach (var (key, rule) in parsed.Rules ?? [])
            rules[key] = (rule ?? throw new FormatException($"the rule for '{key}' must be a JSON object")).Checked();
        var byKind = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var kind in Kinds) byKind[kind] = new List<string>();
        if (parsed.Creatives == null) throw new FormatException("'creatives' must be an array");
        int index = 0;
        foreach (var creative in parsed.Creatives)
        {
            index++;
            if (creative == null) throw new FormatException($"creative {index} must be an object");
            if (creative.Headline == null) throw new FormatException($"creative {index} needs a 'headline'");
            if (creative.Kinds == null) throw new FormatException($"creative {index} needs 'kinds', a list of {string.Join(", ", Kinds)}");
            string text = JsonSerializer.Serialize(creative, ServerJson.Default.AdCreative);
            foreach (var kind in creative.Kinds)
            {
                string name = kind ?? "";
                // A null kind was turned into "", which has no bucket, so it ends in the
                // FormatException that Refresh catches.
                if (!byKind.TryGetValue(name, out var bucket)) throw new FormatException($"creative {index} names an unknown kind '{name}'");
                bucket.Add(text);
            }
        }
        return new Document(defaults, rules, byKind);
    }
}
