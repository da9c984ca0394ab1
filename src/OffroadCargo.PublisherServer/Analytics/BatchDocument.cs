using System.Text.Json.Serialization;

namespace OffroadCargo.PublisherServer.Analytics;

/// <summary>A batch as the game posts it, before it is checked (<see cref="BatchReader"/>).</summary>
public sealed class BatchDocument
{
    [JsonPropertyName("installId")] public string? InstallId { get; set; }

    /// <summary>The game's version, for every event of the batch that does not name its own.</summary>
    [JsonPropertyName("appVersion")] public string? AppVersion { get; set; }

    [JsonPropertyName("events")] public List<EventDocument?>? Events { get; set; }
}

/// <summary>One event of a batch: a progression (status and 1 or 3 texts) or a design event (id and value).</summary>
public sealed class EventDocument
{
    [JsonPropertyName("id")] public string? Id { get; set; }

    [JsonPropertyName("time")] public string? Time { get; set; }

    [JsonPropertyName("category")] public string? Category { get; set; }

    [JsonPropertyName("status")] public string? Status { get; set; }

    [JsonPropertyName("progression")] public List<string?>? Progression { get; set; }

    [JsonPropertyName("eventId")] public string? EventId { get; set; }

    [JsonPropertyName("value")] public double? Value { get; set; }

    [JsonPropertyName("mode")] public int? Mode { get; set; }

    [JsonPropertyName("appVersion")] public string? AppVersion { get; set; }
}
