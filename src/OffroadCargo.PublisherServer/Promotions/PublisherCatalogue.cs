using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace OffroadCargo.PublisherServer.Promotions;

/// <summary>The publisher's games (catalogue.json): what the store pages list and the pictures show.</summary>
public sealed partial class PublisherCatalogue
{
    public const string FileName = "catalogue.json";

    [JsonPropertyName("publisher")] public string Publisher { get; set; } = "";
    [JsonPropertyName("games")] public List<PromotedGame> Games { get; set; } = [];

    /// <summary>The games whose banners the pop-up shows, first and second, by package id.</summary>
    [JsonPropertyName("popupGames")] public List<string> PopupGames { get; set; } = [];

    public PromotedGame? Find(string? id)
    {
        if (id == null) return null;
        foreach (var game in Games)
            if (string.Equals(game.Id, id, StringComparison.Ordinal)) return game;
        return null;
    }

    /// <summary>Package ids are dotted names of letters, digits and underscores; anything else is not one.</summary>
    public static bool IsPackageId(string? id) => id != null && id.Length <= 200 && PackageId().IsMatch(id);

    /// <summary>
    /// Reads the catalogue from the content folder, else from the bundled one; a file that does not
    /// hold a usable catalogue is reported through <paramref name="problem"/> and the bundled one is used.
    /// </summary>
    public static PublisherCatalogue Load(string contentDirectory, out string? problem)
    {
        problem = null;
        string path = Path.Combine(contentDirectory, FileName);
        if (!File.Exists(path)) path = Path.Combine(PublisherServerOptions.BundledContentDirectory, FileName);
        try
        {
            var catalogue = JsonSerializer.Deserialize(File.ReadAllText(path), ServerJson.Default.PublisherCatalogue);
            if (catalogue?.Games == null) throw new JsonException("no games");
            catalogue.PopupGames ??= [];
            catalogue.Games.RemoveAll(g => g == null || !IsPackageId(g.Id));
            return catalogue;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            problem = $"{path}: {e.Message}";
            return new PublisherCatalogue();
        }
    }

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z0-9_]+)+$")]
    private static partial Regex PackageId();
}
