using OffroadCargo.Engine.Input;
using OffroadCargo.Platform.Ads;
using OffroadCargo.Game.Ads;

namespace OffroadCargo.Game.Tests.Ads.Networks;

/// <summary>A rewarded ad from either network, loaded from the local server: it pays only when watched to its end.</summary>
[Collection(WallClockCollection.Name)]
public sealed class RewardedAdTests
{
    /// <summary>Each network, closed with the on-screen controls or with Esc, as a desktop player would.</summary>
    public static TheoryData<bool, bool> Networks => new() { { false, false }, { true, false }, { false, true }, { true, true } };

    [Theory]
    [MemberData(nameof(Networks))]
    public void A_rewarded_ad_watched_to_the_end_pays_once_and_one_closed_early_pays_nothing(bool forceAdmob, bool withEsc)
    {
        using var server = new AdServerForTests();
        using var game = new NetworkGame(server.BaseUrl).UntilNetworksReady();
        void Press(string control)
        {
            if (withEsc) game.Host.TapKey(Key.Escape);
            else game.Host.Click(control);
        }
        bool Loaded() => forceAdmob ? game.Admob.rewardedInterstitialAd != null : game.Context.GetService<Platform.Applovin.ApplovinSdk>()!.Rewarded.IsReady(NetworkGame.Settings.ApplovinRewardedId);
        // AdMob loads its rewarded ad once; on a loaded machine that one load may time out, and then it is asked again.
        if (!game.WaitFor(Loaded) && forceAdmob) game.Admob.RequestAndLoadRewardedInterstitialAd();
        Assert.True(game.WaitFor(Loaded), string.Join(" | ", game.LogLines));

        Assert.True(game.Facade.ShowRewardedAd(forceAdmob));
        Assert.Equal(FullScreenAdKind.Rewarded, game.ShownAd!.Kind);
        game.Watch(2.2f);
        Press("CloseAd");
        Assert.True(game.WaitFor(() => game.Wallet.Coins == 1000), "coins " + game.Wallet.Coins + " | " + string.Join(" | ", game.LogLines));
        Assert.Null(game.ShownAd);

        // The next one is closed early: the ad asks first, and then pays nothing.
        game.Facade.lastTimeRewardedInterstitialAdCalled = -100f;
        Assert.True(game.WaitFor(() => game.Facade.ShowRewardedAd(forceAdmob)), string.Join(" | ", game.LogLines));
        // Before its close control appears, Esc leaves the ad as it is.
        game.Host.TapKey(Key.Escape);
        Assert.NotNull(game.ShownAd);
        Assert.False(game.Context.Scenes.FindObject("AdCloseConfirm")!.ActiveInHierarchy);
        game.Watch(1.1f);
        Press("CloseAd");
        Assert.True(game.Context.Scenes.FindObject("AdCloseConfirm")!.ActiveInHierarchy);
        Press("CloseAdAnyway");
        game.WaitFor(() => false, 0.5f);
        Assert.Null(game.ShownAd);
        Assert.Equal(1000, game.Wallet.Coins);
    }
}
