using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using OffroadCargo.PublisherServer.Pictures;

namespace OffroadCargo.PublisherServer.Promotions;

/// <summary>
/// The promotion pictures: for each game of the catalogue an icon "{id}.png" and a banner
/// "{id}-banner.png", drawn once in the background when the server starts, also found by slot
/// ("game1.png" is the first game's icon, "popup1.png" the first pop-up game's banner). A picture
/// file in the content folder's images/ takes the place of the drawn one of the same name.
/// </summary>
public sealed partial class PictureStore
{
    public const string BannerSuffix = "-banner.png";

    private readonly PublisherCatalogue catalogue;
    private readonly ContentFolder content;
    private readonly DateTimeOffset drawnAt;
    private readonly ConcurrentDictionary<string, Lazy<byte[]>> drawn = new(StringComparer.Ordinal);

    public PictureStore(PublisherCatalogue catalogue, ContentFolder content, DateTimeOffset drawnAt)
    {
        this.catalogue = catalogue;
        this.content = content;
        this.drawnAt = drawnAt;
        foreach (var game in catalogue.Games)
        {
            var g = game;
            drawn[g.Id + ".png"] = new Lazy<byte[]>(() => PromotionPictures.Icon(g.Theme, g.Name, g.Rating));
            drawn[g.Id + BannerSuffix] = new Lazy<byte[]>(() => PromotionPictures.Banner(g.Theme, g.Name, g.Rating));
        }
        // The game asks by slot: game1.png ... for the cards, popup1.png and popup2.png for the pop-up.
        for (int i = 0; i < catalogue.Games.Count; i++)
            drawn[$"game{i + 1}.png"] = drawn[catalogue.Games[i].Id + ".png"];
        for (int i = 0; i < catalogue.PopupGames.Count; i++)
            if (drawn.TryGetValue(catalogue.PopupGames[i] + BannerSuffix, out var banner)) drawn[$"popup{i + 1}.png"] = banner;
    }

    /// <summary>Draws every picture on a worker, so the first requests find them ready.</summary>
    public Task DrawAllAsync() => Task.Run(() =>
    {
        foreach (var picture in drawn.Values) _ = picture.Value;
    });

    /// <summary>A picture by file name; null for a name that is not a picture's or that no game has.</summary>
    public ContentFolder.Item? Find(string fileName)
    {
        if (!IsPictureName(fileName)) return null;
        var own = content.ReadPicture(fileName);
        if (own != null) return own;
        return drawn.TryGetValue(fileName, out var picture) ? new ContentFolder.Item(picture.Value, drawnAt) : null;
    }

    public IReadOnlyList<PromotedGame> Games => catalogue.Games;

    /// <summary>Only plain file names ending in .png: no folders, no "..".</summary>
    public static bool IsPictureName(string? name) => name != null && name.Length <= 200 && PictureName().IsMatch(name);

    [GeneratedRegex(@"^[A-Za-z0-9_][A-Za-z0-9_.\-]*\.png$")]
    private static partial Regex PictureName();
}
