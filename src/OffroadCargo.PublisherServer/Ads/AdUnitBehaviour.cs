using System.Text.Json;

namespace OffroadCargo.PublisherServer;

/// <summary>
/// How the server answers loads of one network, ad kind or unit: fill or no fill, a delay, and
/// failures (always, or for the first few requests only). Unset fields fall back to the wider rule.
/// </summary>
public sealed record AdUnitBehaviour(bool? Fill, int? LatencyMs, int? FailStatus, int? FailFirst)
{
    public const int MaxLatencyMs = 30_000;

    public static readonly AdUnitBehaviour None = new(null, null, null, null);

    /// <summary>This rule with the gaps filled from <paramref name="wider"/>.</summary>
    public AdUnitBehaviour Over(AdUnitBehaviour wider) =>
        new(Fill ?? wider.Fill, LatencyMs ?? wider.LatencyMs, FailStatus ?? wider.FailStatus, FailFirst ?? wider.FailFirst);

    internal static AdUnitBehaviour Read(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new FormatException("an ad rule must be a JSON object");
        return new AdUnitBehaviour(
            element.TryGetProperty("fill", out var fill) ? fill.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new FormatException("'fill' must be true or false"),
            } : null,
            Int(element, "latencyMs", 0, MaxLatencyMs),
            Int(element, "failStatus", 400, 599),
            Int(element, "failFirst", 0, 1_000_000));
    }

    private static int? Int(JsonElement element, string name, int min, int max)
    {
        if (!element.TryGetProperty(name, out var value)) return null;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number) || number < min || number > max)
            throw new FormatException($"'{name}' must be a whole number from {min} to {max}");
        return number;
    }
}
