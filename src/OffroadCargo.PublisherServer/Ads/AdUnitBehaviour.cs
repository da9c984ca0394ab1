using System.Text.Json.Serialization;

namespace OffroadCargo.PublisherServer;

/// <summary>
/// How the server answers loads of one network, ad kind or unit: fill or no fill, a delay, and
/// failures (always, or for the first few requests only). Unset fields fall back to the wider rule.
/// Written in ad-creatives.json as, for example, <c>{"fill": true, "latencyMs": 150}</c>.
/// </summary>
public sealed record AdUnitBehaviour(
    [property: JsonPropertyName("fill")] bool? Fill,
    [property: JsonPropertyName("latencyMs")] int? LatencyMs,
    [property: JsonPropertyName("failStatus")] int? FailStatus,
    [property: JsonPropertyName("failFirst")] int? FailFirst)
{
    public const int MaxLatencyMs = 30_000;

    public static readonly AdUnitBehaviour None = new(null, null, null, null);

    /// <summary>This rule with the gaps filled from <paramref name="wider"/>.</summary>
    public AdUnitBehaviour Over(AdUnitBehaviour wider) =>
        new(Fill ?? wider.Fill, LatencyMs ?? wider.LatencyMs, FailStatus ?? wider.FailStatus, FailFirst ?? wider.FailFirst);

    /// <summary>The rule as read, or a <see cref="FormatException"/> naming the number out of range.</summary>
    internal AdUnitBehaviour Checked()
    {
        Range("latencyMs", LatencyMs, 0, MaxLatencyMs);
        Range("failStatus", FailStatus, 400, 599);
        Range("failFirst", FailFirst, 0, 1_000_000);
        return this;
    }

    private static void Range(string name, int? value, int min, int max)
    {
        if (value is { } v && (v < min || v > max)) throw new FormatException($"'{name}' must be a whole number from {min} to {max}");
    }
}

/// <summary>ad-creatives.json as written: the defaults, the rules by network, "network/kind" or unit, and the creatives.</summary>
public sealed class AdCreativesDocument
{
    [JsonPropertyName("defaults")] public AdUnitBehaviour? Defaults { get; set; }

    [JsonPropertyName("rules")] public Dictionary<string, AdUnitBehaviour?>? Rules { get; set; }

    [JsonPropertyName("creatives")] public List<AdCreative?>? Creatives { get; set; }
}

/// <summary>One creative: its headline and the ad kinds it serves; every other field is handed to the game as written.</summary>
public sealed class AdCreative
{
    [JsonPropertyName("headline")] public string? Headline { get; set; }

    [JsonPropertyName("kinds")] public List<string?>? Kinds { get; set; }

    [JsonExtensionData] public Dictionary<string, System.Text.Json.JsonElement>? Fields { get; set; }
}
