/*
 * Clicks the call to action of an interstitial or a banner served by a local ad server, then
 * checks where the click leads. Each case swaps the app's URL opener before the ad is shown: one
 * records the address, the other fails as a machine without a browser would. With a browser the
 * recorded address must be the server's store page; without one, a toast must name the public page
 * instead.
 */
using OffroadCargo.Game.GameState;
using System.ComponentModel;
using OffroadCargo.Engine.App;
using OffroadCargo.Platform.Ads;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.Common;

namespace OffroadCargo.Game.Tests.Ads.Networks;

/// <summary>An ad's call to action leads where it says: the promoted game's store page on the publisher's server.</summary>
[Collection(WallClockCollection.Name)]
public sealed class AdClickThroughTests
{
    private const string PromotedGame = "com.offroadcargo.desertrally";

    private sealed class RecordingOpener(List<Uri> opened) : IUrlOpener
    {
        public void Open(Uri url) => opened.Add(url);
    }

    private sealed class NoBrowser : IUrlOpener
    {
        /// <summary>
        /// Error code 2 is the system's "file not found", as raised when a program to start does
        /// not exist.
        /// </summary>
        public void Open(Uri url) => throw new Win32Exception(2, "No such file or directory");
    }

    [Theory]
    [InlineData("AdCallToAction", true)]
    [InlineData("AdCallToAction", false)]
    [InlineData("BannerAdClicked", true)]
    [InlineData("BannerAdClicked", false)]
    public void A_call_to_action_on_an_ad_opens_the_promoted_games_store_page_or_says_where_it_is(string control, bool browser)
    {
        using var server = new AdServerForTests();
        using var game = new NetworkGame(server.BaseUrl, configure: f => f.bannerCountType = BannerCountType.SingleBanner).UntilNetworksReady();
        var opened = new List<Uri>();
        game.Context.App.UrlOpener = browser ? new RecordingOpener(opened) : new NoBrowser();
        int clicks = 0;
        if (control == "AdCallToAction")
        {
            Assert.True(game.WaitFor(() => game.Admob.IsInterstitialAdAvailable()));
            // The handler goes on the loaded ad object before it is shown, so the click is counted
            // on the very ad that appears.
            game.Admob.interstitialAd!.OnAdClicked += () => clicks++;
            game.Facade.ShowInterstitialAd(doForceAdmobAd: true);
            Assert.Equal(FullScreenAdKind.Interstitial, game.ShownAd!.Kind);
        }
        else
        {
            game.Admob.RequestBannerAd();
            // The view exists before its creative arrives, so the click has to wait until the
            // banner is really shown.
            Assert.True(game.WaitFor(() => game.Admob.bannerView?.View?.IsShown == true), string.Join(" | ", game.LogLines));
            game.Admob.bannerView!.OnBannerAdClicked += () => clicks++;
        }

        game.Host.Click(control);
        game.Host.StepFrames(2);

        Assert.Equal(1, clicks);
        // Assert.Single also fails if one click opened the page twice. The address is the
        // creative's clickUrl with {server} replaced by this server's base URL.
        if (browser) Assert.Equal(server.BaseUrl + "/store/apps/details?id=" + PromotedGame, Assert.Single(opened).AbsoluteUri);
        else
        {
            // The in-process server's address and port mean nothing to a player: the toast gives the public store's page.
            Assert.Equal(PlayerLinks.NoBrowser + "\nVisit https://play.google.com/store/apps/details?id=" + PromotedGame, GameServices.Of(game.Context).Get<OffroadCargo.Game.Common.Toast>().LastText);
        }
        // The ad stays until the player closes it, as on a phone.
        if (control == "AdCallToAction") Assert.NotNull(game.ShownAd);
    }
}
