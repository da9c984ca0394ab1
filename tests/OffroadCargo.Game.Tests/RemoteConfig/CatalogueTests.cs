/*
 * Checks how a JsonParsing catalogue takes links, names and pictures from a publisher server. Each
 * test builds a PublisherWorld, reads the catalogue through the registry's static Instance, steps
 * frames until one field shows that the download landed, then compares the rest. The world must
 * exist before Catalogue is called, because its scene supplies the registry.
 */
using OffroadCargo.Game.RemoteConfig;
using OffroadCargo.PublisherServer.Faults;

namespace OffroadCargo.Game.Tests.RemoteConfig;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which matters here
/// because the waits are measured in real time.
/// </summary>
[Collection(WallClockCollection.Name)]
public class CatalogueTests
{
    private static JsonParsing Catalogue(int list = 0) => CustomCrossPromotionalReferenceContainer.Instance!.jsonParsersArray[list]!;

    private static PublisherWorld World(Dictionary<string, object> files, IEnumerable<FaultRule>? faults = null, bool online = true) =>
        new(files, (scene, w) => PromotionScene.Registry(scene, w, popups: false), online, faults);

    [Fact]
    public void A_links_document_with_two_links_replaces_those_clears_links_3_and_4_and_keeps_link_5()
    {
        using var world = World(new() { ["links.json"] = """{"Gameurl1": "{server}/store/apps/details?id=a", "Gameurl2": "https://example.org/b"}""" });
        var c = Catalogue();
        // Only link 1 is awaited, so the checks below also require that the whole document is
        // applied by the same frame.
        world.StepUntil(() => c.Game1UrlWithoutInternet != "http://offline/1");
        Assert.Equal(world.Server.BaseUrl + "/store/apps/details?id=a", c.Game1UrlWithoutInternet);
        Assert.Equal("https://example.org/b", c.Game2UrlWithoutInternet);
        Assert.Equal(("", ""), (c.Game3UrlWithoutInternet, c.Game4UrlWithoutInternet));
        Assert.Equal("http://offline/5", c.Game5UrlWithoutInternet);
    }

    [Fact]
    public void Names_and_descriptions_fill_the_first_four_games()
    {
        using var world = World(new() { ["names.json"] = """{"GameName1": "One", "GameDesc1": "First", "GameName4": "Four", "GameDesc4": "Last"}""" });
        var c = Catalogue();
        world.StepUntil(() => c.gameNames[0] == "One");
        Assert.Equal(["One", "", "", "Four"], c.gameNames);
        Assert.Equal(["First", "", "", "Last"], c.gameDescriptions);
    }

    [Fact]
    public void When_the_third_picture_fails_the_other_four_arrive_and_the_download_finishes()
    {
        // The rule hits game3.png alone, which fills index 2 of GameImageArray.
        using var world = World([], [new FaultRule { Path = "/promotions/images/game3.png", Kind = FaultKind.Status, Status = 404 }]);
        var c = Catalogue();
        world.StepUntil(() => c.PictureDownloadFinished);
        Assert.Equal([true, true, false, true, true], c.GameImageArray.Select(s => s!.Sprite != null).ToArray());
        Assert.Equal(256, c.GameImageArray[4]!.Sprite!.Width);
        Assert.True(world.Logged("HTTP/1.1 404"));
    }

    [Fact]
    public void Offline_at_start_nothing_is_fetched_until_the_pictures_are_asked_for_again()
    {
        using var world = World(new() { ["links.json"] = """{"Gameurl1": "https://example.org/new"}""" }, online: false);
        var c = Catalogue();
        world.StepSeconds(1f);
        // Regaining the network must start nothing by itself: two more seconds of frames leave the
        // links and pictures as they were.
        world.Context.Network.Forced = true;
        world.StepSeconds(2f);
        Assert.Equal("http://offline/1", c.Game1UrlWithoutInternet);
        Assert.All(c.GameImageArray, s => Assert.Null(s!.Sprite));
        Assert.True(world.Logged("internet is not available for images downloading"));

        c.DownloadImagesHandler();
        world.StepUntil(() => c.PictureDownloadFinished);
        Assert.All(c.GameImageArray, s => Assert.NotNull(s!.Sprite));
        // DownloadImagesHandler fetches pictures only, so link 1 stays offline although links.json
        // offers a new one.
        Assert.Equal("http://offline/1", c.Game1UrlWithoutInternet);
    }
}
