using System.Text.Json;
using System.Text.Json.Serialization;
using OffroadCargo.PublisherServer.Faults;
using OffroadCargo.PublisherServer.Promotions;

namespace OffroadCargo.PublisherServer;

/// <summary>The collector's answer to a stored batch.</summary>
public sealed record BatchAnswer([property: JsonPropertyName("stored")] int Stored, [property: JsonPropertyName("duplicates")] int Duplicates);

/// <summary>A refusal with its reason.</summary>
public sealed record ErrorAnswer([property: JsonPropertyName("error")] string Error);

/// <summary>/readyz: the overall state and each check's.</summary>
public sealed record ReadyAnswer([property: JsonPropertyName("status")] string Status, [property: JsonPropertyName("checks")] Dictionary<string, string> Checks);

/// <summary>collector.json in the data folder (the older way to name the PostgreSQL store).</summary>
public sealed record CollectorSettingsFile([property: JsonPropertyName("postgres")] string? Postgres);

/// <summary>Fault kinds as camel-case names ("slowBody"); a number is not a kind.</summary>
public sealed class FaultKindNames : JsonStringEnumConverter<FaultKind>
{
    public FaultKindNames() : base(JsonNamingPolicy.CamelCase, allowIntegerValues: false) { }
}

/// <summary>Every document the server reads or writes, serialized by generated code (no reflection).</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, MaxDepth = 16, Converters = [typeof(FaultKindNames)])]
[JsonSerializable(typeof(List<FaultRule>))]
[JsonSerializable(typeof(FaultSet.Document), TypeInfoPropertyName = "FaultFile")]
[JsonSerializable(typeof(FaultRule[]))]
[JsonSerializable(typeof(PublisherCatalogue))]
[JsonSerializable(typeof(BatchAnswer))]
[JsonSerializable(typeof(ErrorAnswer))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(ReadyAnswer))]
[JsonSerializable(typeof(CollectorSettingsFile))]
[JsonSerializable(typeof(Analytics.BatchDocument))]
[JsonSerializable(typeof(AdCreativesDocument))]
[JsonSerializable(typeof(AdCreative))]
[JsonSerializable(typeof(Analytics.SummaryAnswer))]
public sealed partial class ServerJson : JsonSerializerContext;
