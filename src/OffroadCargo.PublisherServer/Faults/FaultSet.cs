using System.Text.Json;
using System.Text.Json.Serialization;

namespace OffroadCargo.PublisherServer.Faults;

/// <summary>
/// The faults in force, shared by every request: read from the fault file at start, replaced
/// through the admin endpoint at run time. The first rule whose path prefix matches wins.
/// </summary>
public sealed class FaultSet
{
    private readonly Lock gate = new();
    private List<FaultRule> rules = [];
    // How many rules there are, read without the lock: with none (as in production) a request takes no lock.
    private volatile int count;

    public IReadOnlyList<FaultRule> Rules
    {
        get { lock (gate) return rules.ToArray(); }
    }

    public void Replace(IEnumerable<FaultRule> next)
    {
        var list = next.ToList();
        lock (gate)
        {
            rules = list;
            count = list.Count;
        }
    }

    public void Clear() => Replace([]);

    /// <summary>The rule for this path, counting one hit against a rule with a limited number of times.</summary>
    public FaultRule? Take(string path)
    {
        if (count == 0) return null;
        lock (gate)
        {
            for (int i = 0; i < rules.Count; i++)
            {
                var rule = rules[i];
                if (!path.StartsWith(rule.Path, StringComparison.OrdinalIgnoreCase)) continue;
                if (rule.Times > 0)
                {
                    rule.Times--;
                    if (rule.Times == 0)
                    {
                        rules.RemoveAt(i);
                        count = rules.Count;
                    }
                }
                return rule;
            }
        }
        return null;
    }

    /// <summary>
    /// Reads rules from JSON: either an array of rules or an object with a "faults" array.
    /// Returns null with a message when the text is not a usable fault list; nothing is half read.
    /// </summary>
    public static List<FaultRule>? Parse(string json, out string? error)
    {
        error = null;
        List<FaultRule>? list;
        try
        {
            list = json.AsSpan().TrimStart().StartsWith("{", StringComparison.Ordinal)
                ? JsonSerializer.Deserialize(json, ServerJson.Default.FaultFile)?.Faults
                : JsonSerializer.Deserialize(json, ServerJson.Default.ListFaultRule);
            if (list == null && json.AsSpan().TrimStart().StartsWith("{", StringComparison.Ordinal))
            {
                error = "a fault list is a JSON array of faults, or an object with a \"faults\" array";
                return null;
            }
        }
        catch (JsonException e)
        {
            error = "the fault list is not valid JSON: " + e.Message;
            return null;
        }
        catch (InvalidOperationException)
        {
            error = "the fault list holds a text that is not valid UTF-8 (or a lone surrogate)";
            return null;
        }
        if (list == null)
        {
            error = "the fault list is empty";
            return null;
        }
        for (int i = 0; i < list.Count; i++)
        {
            string? problem = list[i] == null ? "a fault is null" : list[i].Problem();
            if (problem != null)
            {
                error = $"fault {i}: {problem}";
                return null;
            }
        }
        return list;
    }

    /// <summary>The fault file's other form: <c>{"faults": [...]}</c>.</summary>
    public sealed class Document
    {
        [JsonPropertyName("faults")] public List<FaultRule>? Faults { get; set; }
    }

    /// <summary>Reads the fault file given on the command line; a file that cannot be used stops the start with its reason.</summary>
    public static FaultSet FromFile(string? path)
    {
        var set = new FaultSet();
        if (path == null) return set;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidOperationException($"fault file '{path}' cannot be read: {e.Message}", e);
        }
        var rules = Parse(text, out string? error) ?? throw new InvalidOperationException($"fault file '{path}': {error}");
        set.Replace(rules);
        return set;
    }
}
