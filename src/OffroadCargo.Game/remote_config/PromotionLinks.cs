/*
 * Gives the catalogue, the small card and the large panel one shape for their store links, so
 * links can be copied whole between them or picked by game number.
 */
namespace OffroadCargo.Game.RemoteConfig;

/// <summary>The five store links a catalogue or widget holds, by game number 1 to 5.</summary>
public interface IPromotionLinks
{
    string Game1UrlWithoutInternet { get; set; }
    string Game2UrlWithoutInternet { get; set; }
    string Game3UrlWithoutInternet { get; set; }
    string Game4UrlWithoutInternet { get; set; }
    string Game5UrlWithoutInternet { get; set; }
}

/// <summary>Reading and copying the five links by number.</summary>
public static class PromotionLinks
{
    /// <summary>
    /// A number outside 1 to 5 gives an empty string, not an exception.
    /// </summary>
    public static string Get(IPromotionLinks links, int game) => game switch
    {
        1 => links.Game1UrlWithoutInternet,
        2 => links.Game2UrlWithoutInternet,
        3 => links.Game3UrlWithoutInternet,
        4 => links.Game4UrlWithoutInternet,
        5 => links.Game5UrlWithoutInternet,
        _ => "",
    };

    /// <summary>
    /// Empty links are copied too, so a link the catalogue has cleared also disappears from the
    /// widget at its next copy.
    /// </summary>
    public static void CopyAll(IPromotionLinks from, IPromotionLinks to)
    {
        to.Game1UrlWithoutInternet = from.Game1UrlWithoutInternet;
        to.Game2UrlWithoutInternet = from.Game2UrlWithoutInternet;
        to.Game3UrlWithoutInternet = from.Game3UrlWithoutInternet;
        to.Game4UrlWithoutInternet = from.Game4UrlWithoutInternet;
        to.Game5UrlWithoutInternet = from.Game5UrlWithoutInternet;
    }
}
