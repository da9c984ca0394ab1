using System.Text.Json;
using System.Text.Json.Serialization;

namespace OffroadCargo.Game.RemoteConfig;

/// <summary>
/// The publisher's documents as the game reads them, by generated code: exact key names, no comments,
/// no trailing commas, nesting at most 16 deep.
/// </summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = false, ReadCommentHandling = JsonCommentHandling.Disallow, AllowTrailingCommas = false, MaxDepth = 16)]
[JsonSerializable(typeof(ChartBoostCredentials))]
[JsonSerializable(typeof(Credentials))]
[JsonSerializable(typeof(AdsToShowFlagStructList))]
[JsonSerializable(typeof(NamesAndDescription))]
internal sealed partial class PublisherJson : JsonSerializerContext;
