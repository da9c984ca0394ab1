/*
 * Checks which game the promotion pop-up picks, when it agrees to show, and what its store button
 * does. World serves two pictures and a pop-up document, and Popup fetches the manager from the
 * registry that the world's scene built. The pop-up shows only when showchartBoost is called with
 * the network up and the picture present; without the picture, that call starts a download and a
 * later call has to show it.
 */
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.RemoteConfig;
using OffroadCargo.PublisherServer.Faults;

namespace OffroadCargo.Game.Tests.RemoteConfig;

[Collection(WallClockCollection.Name)]
public class PromotionPopupTests
{
    private static ChartboostManager Popup(int list = 0) => CustomCrossPromotionalReferenceContainer.Instance!.chartboostManagersArray[list]!;

    /// <summary>
    /// The two pictures differ in size so that the sprite's width tells which was loaded: 3 for the
    /// first game, 5 for the second.
    /// </summary>
    private static PublisherWorld World(string? popupJson, bool online = true, IEnumerable<FaultRule>? faults = null)
    {
        var files = new Dictionary<string, object>
        {
            ["images/popup1.png"] = TestPictures.Png(3, 3),
            ["images/popup2.png"] = TestPictures.Png(5, 5),
        };
        if (popupJson != null) files["popup.json"] = popupJson;
        return new PublisherWorld(files, (scene, w) => PromotionScene.Registry(scene, w, catalogues: false), online, faults);
    }

    /// <summary>
    /// Only an exact match with this app's bundle id switches to the second game. The same id in
    /// capitals counts as another app, and so does a document without the key.
    /// </summary>
    [Theory]
    [InlineData("com.a.one", 3, "https://store.example/1")]
    [InlineData("com.offroadcargo.game", 5, "https://store.example/2")]
    [InlineData("COM.OFFROADCARGO.GAME", 3, "https://store.example/1")]
    [InlineData(null, 3, "https://store.example/1")]
    public void The_pop_up_promotes_the_first_game_unless_it_is_this_app_then_the_second(string? first, int pictureSide, string link)
    {
        // The comma belongs to the optional fragment, so leaving the key out still gives valid
        // JSON.
        string id = first == null ? "" : $"\"FirstGameBundleID\": \"{first}\",";
        using var world = World($$"""{ {{id}} "Gameurl1": "https://store.example/1", "Gameurl2": "https://store.example/2"}""");
        var popup = Popup();
        world.StepUntil(() => popup.isImageDownloaded);
        Assert.Equal(pictureSide, popup.ChartboostImage!.Sprite!.Width);
        Assert.Equal(link, popup.GameURL);
        Assert.True(popup.playStoreButton!.Interactable);

        popup.showchartBoost();
        Assert.True(popup.ChartboostBg!.ActiveSelf);
        world.OpenedWhile = () => Assert.False(popup.ChartboostBg.ActiveSelf); // closed before the page opens
        popup.GoToPlayStore();
        // OriginalString is compared because it keeps the link as written, without the normalising
        // that Uri applies.
        Assert.Equal(link, Assert.Single(world.Opened).OriginalString);
    }

    [Fact]
    public void Asked_before_the_picture_arrived_nothing_shows_and_another_download_starts_the_next_call_shows_it()
    {
        // The 400 ms delay holds the first picture back long enough for showchartBoost to be
        // called while it is still missing.
        using var world = World("""{"FirstGameBundleID": "x.y", "Gameurl1": "https://store.example/1"}""",
            faults: [new FaultRule { Path = "/promotions/images/popup1.png", Kind = FaultKind.Slow, DelayMs = 400 }]);
        var popup = Popup();
        world.StepUntil(() => popup.PictureDownloadCount == 1);
        popup.showchartBoost();
        Assert.False(popup.ChartboostBg!.ActiveSelf);
        // The count rises when a download is started, not when it ends: one from the start of the
        // scene and one from the call above.
        Assert.Equal(2, popup.PictureDownloadCount);
        world.StepUntil(() => popup.isImageDownloaded);
        popup.showchartBoost();
        Assert.True(popup.ChartboostBg.ActiveSelf);
        popup.CloseChartBoost();
        Assert.False(popup.ChartboostBg.ActiveSelf);
    }

    [Fact]
    public void Started_offline_the_pop_up_later_shows_the_first_picture_with_its_store_button_inactive()
    {
        using var world = World("""{"FirstGameBundleID": "x.y", "Gameurl1": "https://store.example/1"}""", online: false);
        var popup = Popup();
        world.StepSeconds(1f);
        Assert.False(popup.playStoreButton!.Interactable);
        popup.showchartBoost();
        Assert.True(world.Logged("internet is not available"));
        // Offline, the call gives up before starting a download.
        Assert.Equal(0, popup.PictureDownloadCount);

        world.Context.Network.Forced = true;
        // This call finds no picture and only starts the download, so a second call is needed once
        // it has arrived.
        popup.showchartBoost();
        world.StepUntil(() => popup.isImageDownloaded);
        popup.showchartBoost();
        Assert.True(popup.ChartboostBg!.ActiveSelf);
        Assert.Equal(3, popup.ChartboostImage!.Sprite!.Width);
        // The pop-up document was never fetched, so there is no link to open even though the
        // picture is there. That is why the button stays inactive and GoToPlayStore answers with a
        // toast.
        Assert.Equal("", popup.GameURL);
        Assert.False(popup.playStoreButton.Interactable);

        popup.GoToPlayStore();
        Assert.Empty(world.Opened);
        Assert.Equal(PlayerLinks.NotAvailableText, GameServices.Of(world.Context).Get<OffroadCargo.Game.Common.Toast>().LastText);
    }

    [Fact]
    public void Offline_with_the_picture_already_there_the_pop_up_stays_hidden_and_says_why_in_the_log()
    {
        using var world = World("""{"FirstGameBundleID": "x.y", "Gameurl1": "https://store.example/1"}""");
        var popup = Popup();
        world.StepUntil(() => popup.isImageDownloaded);
        // The network is cut only after the picture has arrived, which shows that it is checked at
        // each call and that a loaded picture is not enough.
        world.Context.Network.Forced = false;
        popup.showchartBoost();
        Assert.False(popup.ChartboostBg!.ActiveSelf);
        Assert.True(world.Logged("internet is not available"));
    }
}
