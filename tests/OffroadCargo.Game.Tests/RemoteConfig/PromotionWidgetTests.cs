/*
 * Checks the promotion card, the larger panel it opens and the gate of the mission screen. The
 * server answers 404 for every promotion path, so catalogues keep their offline links, and each
 * test places pictures in them with GivePictures. Tests fill the catalogue first and then activate
 * the card or panel, because activation is when it copies the catalogue's content. Later changes
 * reach the widget only through its own scheduled copies or checks, which run as frames are
 * stepped.
 */
using OffroadCargo.Game.RemoteConfig;
using OffroadCargo.PublisherServer.Faults;

namespace OffroadCargo.Game.Tests.RemoteConfig;

[Collection(WallClockCollection.Name)]
public class PromotionWidgetTests
{
    /// <summary>Nothing comes from the server, so the test decides what the catalogue holds.</summary>
    private static readonly FaultRule[] NoPromotions = [new FaultRule { Path = "/promotions", Kind = FaultKind.Status, Status = 404 }];

    private sealed class Widgets : IDisposable
    {
        public Widgets(bool flag = true, CustomPrmotionalListNo list = CustomPrmotionalListNo.ListNo1, bool online = true)
        {
            // The callback runs inside the PublisherWorld constructor, when the World property is
            // still unset, so it has to use its parameter w. It also fills Registry, Panel and
            // Card before the constructor returns.
            World = new PublisherWorld(null, (scene, w) =>
            {
                Registry = PromotionScene.Registry(scene, w);
                Panel = PromotionScene.Panel(scene, Registry);
                Card = PromotionScene.Card(scene, list);
            }, online, NoPromotions);
            // The facade exists only once the scene is built, so the switch is set here, before
            // any test activates a widget.
            World.Facade.showCustomNativeAdsFlag = flag;
            World.StepSeconds(0.5f); // the failed downloads of the start settle
        }

        public PublisherWorld World { get; }
        public CustomCrossPromotionalReferenceContainer Registry { get; private set; } = null!;
        public CustomNativeAdvanceAdAutoLoader Panel { get; private set; } = null!;
        public CustomNativeAdAutoLoader Card { get; private set; } = null!;
        public JsonParsing Catalogue(int list = 0) => Registry.jsonParsersArray[list]!;

        /// <summary>
        /// Slots count from 0, so slot 2 holds the picture of game 3. The sprite goes straight into
        /// the catalogue, as if it had been downloaded.
        /// </summary>
        public void GivePictures(int list, params int[] slots)
        {
            foreach (int k in slots) Catalogue(list).GameImageArray[k]!.Sprite = PromotionScene.Sprite("p" + k);
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void With_the_switch_off_the_card_copies_the_catalogue_but_shows_and_schedules_nothing()
    {
        using var w = new Widgets(flag: false);
        w.GivePictures(0, 0, 1, 2, 3, 4);
        w.Card.SceneObject.SetActive(true);
        // The copy is made on activation whatever the switch says; the switch only holds back
        // showing and scheduling.
        Assert.Equal(1, w.Card.CopyCount);
        Assert.NotNull(w.Card.GameImageArray[0]!.Sprite);
        Assert.Equal("http://offline/3", w.Card.Game3UrlWithoutInternet);
        Assert.False(w.Card.IconObject!.ActiveSelf);
        Assert.False(w.Card.IsCallScheduled(CustomNativeAdAutoLoader.StepCallName));
    }

    [Fact]
    public void With_pictures_in_slots_0_and_2_the_card_alternates_games_1_and_3_for_4_seconds_each_and_copies_twice_a_cycle()
    {
        using var w = new Widgets();
        w.GivePictures(0, 0, 2);
        w.Card.SceneObject.SetActive(true);
        double start = w.World.GameTime;
        var shown = new List<(int Game, double At)> { (w.Card.ShownGame, 0) };
        while (w.World.GameTime - start < 13.5)
        {
            w.World.Host.StepFrame();
            // Only changes of game are recorded, and rounding to 0.1 s absorbs the length of a
            // frame.
            if (w.Card.ShownGame != shown[^1].Game) shown.Add((w.Card.ShownGame, Math.Round(w.World.GameTime - start, 1)));
        }
        // The gaps are 4.2, 4.4 and 4.2 s. That fits 4 s of showing plus 0.2 s for each empty slot
        // passed: slot 1 on the way from game 1 to game 3, slots 3 and 4 on the way back.
        Assert.Equal([(1, 0), (3, 4.2), (1, 8.6), (3, 12.8)], shown);
        Assert.True(w.Card.IconObject!.ActiveSelf && w.Card.label!.ActiveSelf && w.Card.crossButton!.ActiveSelf);
        Assert.True(w.Card.GameImageArray[2]!.SceneObject.ActiveSelf);
        Assert.False(w.Card.GameImageArray[0]!.SceneObject.ActiveSelf);
        Assert.Equal("http://offline/3", w.Card.GenaricURL);
        // One copy comes from activation and two from the first cycle, when slots 3 and 4 are
        // found empty. The second cycle has not reached them by 13.5 s, since game 3 is shown from
        // 12.8 s for 4 s.
        Assert.Equal(1 + 2, w.Card.CopyCount);
    }

    [Fact]
    public void A_picture_that_arrives_later_is_picked_up_only_while_slot_3_or_4_is_empty()
    {
        using var w = new Widgets();
        w.GivePictures(0, 0, 3, 4);
        w.Card.SceneObject.SetActive(true);
        // Slot 1 is filled in the catalogue after the card made its copy. With slots 3 and 4
        // present the card never copies again, and 30 s is long enough for more than two cycles.
        w.GivePictures(0, 1);
        w.World.StepSeconds(30f);
        Assert.Null(w.Card.GameImageArray[1]!.Sprite);
        Assert.Equal(1, w.Card.CopyCount);
    }

    /// <summary>
    /// Ids count from 0, so id 3 opens link 4. Id 4 would be the fifth link, which is not opened
    /// this way, and -1 lies below the range.
    /// </summary>
    [Theory]
    [InlineData(0, "http://offline/1")]
    [InlineData(3, "http://offline/4")]
    [InlineData(4, null)]
    [InlineData(-1, null)]
    public void Show_game_with_id_opens_links_1_to_4_and_nothing_else(int id, string? opened)
    {
        using var w = new Widgets();
        w.Card.SceneObject.SetActive(true);
        w.Card.ShowGameWithId(id);
        w.Panel.SceneObject.SetActive(true);
        w.Panel.ShowGameWithId(id);
        // The card and the panel are each asked once, hence two equal entries. Trimming the slash
        // lets a link match with or without one at its end.
        if (opened == null) Assert.Empty(w.World.Opened);
        else Assert.Equal([opened, opened], w.World.Opened.Select(u => u.OriginalString.TrimEnd('/')));
    }

    [Fact]
    public void The_card_of_the_second_list_opens_the_panel_on_that_list_and_asks_its_pop_up()
    {
        using var w = new Widgets(list: CustomPrmotionalListNo.ListNo2);
        // Four pictures are all the panel needs, so it can show them at once, without a later
        // check.
        w.GivePictures(1, 0, 1, 2, 3);
        w.Catalogue(1).gameNames[2] = "Third";
        w.Card.SceneObject.SetActive(true);
        w.Card.CustomNativeIconClicked();
        Assert.True(w.Panel.SceneObject.ActiveSelf);
        Assert.Equal(1, w.Panel.listNoToGo);
        Assert.Equal("Third", w.Panel.GameNamesArray[2]!.Text);
        Assert.True(w.Panel.GameImageArray[3]!.SceneObject.ActiveSelf);
        // The pop-up document failed at the start, so no picture download had begun on either
        // list. A count of 1 therefore shows that the click asked the second list's pop-up, and 0
        // that it left the first alone.
        Assert.Equal(1, w.Registry.chartboostManagersArray[1]!.PictureDownloadCount);
        Assert.Equal(0, w.Registry.chartboostManagersArray[0]!.PictureDownloadCount);
    }

    [Fact]
    public void The_panel_checks_every_second_until_the_first_four_pictures_are_there()
    {
        using var w = new Widgets();
        w.GivePictures(0, 0, 1);
        w.Panel.SceneObject.SetActive(true);
        // The extra 0.05 s is leeway, so that the third check falls inside the window.
        w.World.StepSeconds(3.05f);
        Assert.Equal(3, w.Panel.CheckCount);
        w.GivePictures(0, 2, 3);
        w.World.StepSeconds(1f);
        Assert.True(w.Panel.GameImageArray[3]!.SceneObject.ActiveSelf);
        w.World.StepSeconds(5f);
        // The fourth check found all four pictures and ended the checking, so five more seconds
        // add none.
        Assert.Equal(4, w.Panel.CheckCount);
    }

    [Fact]
    public void A_panel_opened_offline_with_every_picture_stays_hidden_and_checks_once()
    {
        using var w = new Widgets(online: false);
        w.GivePictures(0, 0, 1, 2, 3);
        w.Panel.SceneObject.SetActive(true);
        w.World.StepSeconds(4f);
        // Checking ends because the pictures are complete, even though being offline keeps the
        // icon hidden. The links are copied all the same.
        Assert.Equal(1, w.Panel.CheckCount);
        Assert.False(w.Panel.IconObject!.ActiveSelf);
        Assert.Equal("http://offline/2", w.Panel.Game2UrlWithoutInternet);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_mission_screens_promotion_shows_exactly_when_the_switch_is_on(bool flag)
    {
        using var w = new Widgets(flag);
        var gated = w.World.Context.Scenes.FindObject("CustomNativeAdAutoLoader")!;
        var gateObject = w.World.Context.Scenes.FindObject("Promotion")!.CreateChild("Gate");
        // The gate is added while its object is inactive, so its decision is tied to the
        // activation below. The result is checked without stepping a frame.
        gateObject.SetActive(false);
        var gate = gateObject.AddComponent(new ShouldGamePlayNativeBeShown { customGamePlayNativePanel = gated });
        gateObject.SetActive(true);
        Assert.Equal(flag, gated.ActiveSelf);
        // HideIcons must leave the panel off whichever way the switch stands.
        gate.HideIcons();
        Assert.False(gated.ActiveSelf);
    }
}
