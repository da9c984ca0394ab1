/*
 * Checks that the store links the game builds lead to pages the test's own publisher server
 * answers, and that a stored address takes the place of the derived one.
 */
using OffroadCargo.Content.Scenes;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.RemoteConfig;

namespace OffroadCargo.Game.Tests.RemoteConfig;

[Collection(WallClockCollection.Name)]
public class StorePageTests
{
    [Fact]
    public async Task Every_store_address_the_game_opens_is_a_page_the_publishers_server_serves()
    {
        using var world = new PublisherWorld(null);
        var context = world.Context;
        var pages = new List<string> { StoreLinks.RateUsUrl(context), StoreLinks.MoreGamesUrl(context) };
        foreach (var id in CrossPromotionBuilder.PromotedGames) pages.Add(PublisherAddresses.StorePage(context, id));
        // Checked before any request goes out, so the loop below asks only the local server.
        Assert.All(pages, p => Assert.StartsWith(world.Server.BaseUrl + "/store/apps/", p));

        using var http = new HttpClient();
        foreach (var page in pages)
        {
            var response = await http.GetAsync(page);
            Assert.True(response.IsSuccessStatusCode, page);
        }
        // A success status alone would not show that the rating page can take a rating, so its
        // post form is looked for too.
        Assert.Contains("<form method=\"post\"", await http.GetStringAsync(StoreLinks.RateUsUrl(context)));
    }

    [Fact]
    public void A_stored_store_address_replaces_the_derived_one()
    {
        using var world = new PublisherWorld(null);
        // The setting replaces the part before the query; the game's id is still appended to it.
        world.Context.Settings.SetString(PublisherAddresses.StoreKey, "https://store.example/details");
        Assert.Equal("https://store.example/details?id=com.offroadcargo.game", StoreLinks.RateUsUrl(world.Context));
    }
}
