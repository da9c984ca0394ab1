/*
 * Checks that coin labels follow the wallet, that the free coin pack leaves the balance alone when
 * there is no ad network, and that small decorative widgets move at their configured pace. The
 * label tests build a tiny scene, set Coins on Data_Container.Instance and read the UiText
 * straight afterwards with no frame stepped, so the new text must appear synchronously. The menu
 * tests do the same through a full MenuGame and its buttons. The game has to be built before the
 * wallet is touched, because Instance is reached statically and comes from the scene under test.
 */
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.Menus;

public class CoinsAndStoreTests
{
    /// <summary>
    /// Builds a scene with one wallet and one label. The updater gets its text reference and both
    /// extension texts in the initializer, so they are already set when the component is attached.
    /// </summary>
    private static TestGame WithLabel(string left, string right) => new(scene =>
    {
        scene.CreateObject("Wallet").AddComponent<Data_Container>();
        var obj = scene.CreateObject("Label");
        var text = obj.AddComponent<UiText>();
        obj.AddComponent(new CoinsUpdater { coinsText = text, leftExtensionText = left, rightExtensionText = right });
    });

    [Theory]
    [InlineData("", "", "1234")]
    [InlineData("Coins: ", "", "Coins: 1234")]
    [InlineData("", " $", "1234 $")]
    [InlineData("x", "y", "x1234y")]
    public void A_label_shows_the_balance_between_its_extension_texts(string left, string right, string shown)
    {
        using var game = WithLabel(left, right);
        Data_Container.Instance!.Coins = 1234;
        Assert.Equal(shown, game.Find("Label").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void A_hidden_label_is_left_alone_and_catches_up_when_shown()
    {
        using var game = WithLabel("", "");
        var label = game.Find("Label");
        var wallet = Data_Container.Instance!;
        wallet.Coins = 10;
        // The change to 20 happens while the label is hidden, so the text must stay at 10.
        // Reactivation alone must bring it to 20, and the later change to 30 proves that the label
        // is following the wallet again.
        label.SetActive(false);
        wallet.Coins = 20;
        Assert.Equal("10", label.GetComponent<UiText>()!.Text);
        label.SetActive(true);
        Assert.Equal("20", label.GetComponent<UiText>()!.Text);
        wallet.Coins = 30;
        Assert.Equal("30", label.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void A_label_without_a_wallet_keeps_its_text()
    {
        // This scene deliberately has no Data_Container, so the updater has no balance to show and
        // must leave the placeholder text in place.
        using var game = new TestGame(scene =>
        {
            var obj = scene.CreateObject("Label");
            var text = obj.AddComponent<UiText>();
            text.Text = "--";
            obj.AddComponent(new CoinsUpdater { coinsText = text });
        });
        Assert.Equal("--", game.Find("Label").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Every_coin_display_of_the_menu_follows_the_wallet()
    {
        using var game = MenuGame.Returning();
        Data_Container.Instance!.Coins = 4321;
        Assert.Equal("4321", Balance(game, "MenuCoins"));
        game.Click("Play");
        Assert.Equal("4321", Balance(game, "GarageCoins"));
        Data_Container.Instance.Coins = 7;
        Assert.Equal("7", Balance(game, "GarageCoins"));
    }

    /// <summary>
    /// Reads the text through the updater's own coinsText reference, so a pill whose updater points
    /// at the wrong text would fail.
    /// </summary>
    private static string Balance(MenuGame game, string pill) =>
        game.Find(pill).GetComponentInChildren<CoinsUpdater>()!.coinsText!.Text;

    [Fact]
    public void The_free_coin_pack_asks_for_a_rewarded_ad_and_with_no_ad_network_only_the_purpose_changes()
    {
        using var game = MenuGame.Returning();
        Data_Container.Instance!.Coins = 50;
        // The ad purpose is static and could carry over from another test, so it is set to a known
        // value before the click that should change it.
        Data_Container.currentRewardedAdId = 2;
        game.Click("Store");
        Assert.True(game.Shown("StorePanel"));
        game.Click("RewardCoinPack1");
        // Thirty frames leave time for a late reward to arrive; the balance must still be 50 after
        // them.
        game.Host.StepFrames(30);
        Assert.Equal(RewardedAdIds.FreeCoins, Data_Container.currentRewardedAdId);
        Assert.Equal(50, Data_Container.Instance.Coins);
        game.Click("CloseStore");
        Assert.False(game.Shown("StorePanel"));
    }

    [Fact]
    public void Widgets_spin_turn_rate_and_nudge_their_animator()
    {
        var ratings = new List<float>();
        using var game = new TestGame(scene =>
        {
            var spinner = scene.CreateObject("Spinner");
            spinner.AddComponent(new RotatingUI { rotationSpeed = 2f });
            var turner = scene.CreateObject("Turner");
            var image = scene.CreateObject("Image");
            turner.AddComponent(new RotateImages { images = new[] { image }, y = 60f });
            var stars = scene.CreateObject("Stars");
            var fill = stars.AddComponent<UiImage>();
            stars.AddComponent(new RatingPngSetter { ratingImage = fill });
            var pulse = scene.CreateObject("Pulse").AddComponent<PulseAnimator>();
            scene.CreateObject("Nudge").AddComponent(new WaitAndAnimate { _animator = pulse, waitTime = 0.5f, repeateTime = 1f });
        });
        game.Host.StepFrames(10);
        // Ten frames at a rotationSpeed of 2 give 20 degrees, so that speed counts per frame. The
        // image turns 10 degrees in the same ten frames with y = 60, one degree a frame. Abs
        // leaves the direction of the spin open.
        Assert.Equal(20f, MathF.Abs(game.Find("Spinner").Transform.LocalEulerAngles.Z), 1);
        Assert.Equal(10f, game.Find("Image").Transform.LocalEulerAngles.Y, 1);
        // Switching the stars off and on makes the setter choose a new rating. Twenty samples must
        // all stay in range and must not all be equal.
        for (int i = 0; i < 20; i++)
        {
            var stars = game.Find("Stars");
            stars.SetActive(false);
            stars.SetActive(true);
            ratings.Add(stars.GetComponent<UiImage>()!.FillAmount);
        }
        Assert.All(ratings, r => Assert.InRange(r, RatingPngSetter.MinRating, RatingPngSetter.MaxRating));
        Assert.True(ratings.Distinct().Count() > 1);
        var pulseAnimator = game.Find("Pulse").GetComponent<PulseAnimator>()!;
        // With a wait of 0.5 s and a repeat of 1 s, pulses fall at 0.5, 1.5 and 2.5 s. The ten
        // frames already stepped add a little time, but the fourth pulse at 3.5 s stays out of
        // reach.
        game.Host.StepGameSeconds(2.6f);
        Assert.Equal(3, pulseAnimator.PulseCount);
        // Only the animated target is hidden, while the Nudge object stays active. Two more
        // seconds pass the times of further pulses, and none may be counted.
        game.Find("Pulse").SetActive(false);
        game.Host.StepGameSeconds(2f);
        Assert.Equal(3, pulseAnimator.PulseCount);
    }
}
