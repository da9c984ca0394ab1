using System.Text.Json.Serialization;

namespace OffroadCargo.PublisherServer.Promotions;

/// <summary>One of the publisher's games, as its store page shows it and its pictures are drawn.</summary>
public sealed class PromotedGame
{
    [JsonPropertyName("id")] public string Id { get; set; } = "";
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("description")] public string Description { get; set; } = "";
    [JsonPropertyName("rating")] public double Rating { get; set; }

    /// <summary>Which landscape and vehicle the pictures show.</summary>
    [JsonPropertyName("theme")] public string Theme { get; set; } = "";
}
