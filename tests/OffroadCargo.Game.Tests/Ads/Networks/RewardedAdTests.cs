using OffroadCargo.Engine.Sdks.Ads;
using OffroadCargo.Game.Ads;

namespace OffroadCargo.Game.Tests.Ads.Networks;

/// <summary>A rewarded ad from either network, loaded from the local server: it pays only when watched to its end.</summary>
public sealed class RewardedAdTests
{
    public static TheoryData<bool> Networks => new() { false, true };

    [Theory]
    [MemberData(nameof(Networks))]
    public void A_rewarded_ad_watched_to_the_end_pays_once_and_one_closed_early_pays_nothing(bool forceAdmob)
    {
        using var server = new AdServerForTests();
        using var game = new NetworkGame(server.BaseUrl).UntilNetworksReady();
        Assert.True(game.WaitFor(() => forceAdmob ? game.Admob.rewardedInterstitialAd != null : game.Context.GetService<Engine.Sdks.Applovin.ApplovinSdk>()!.Rewarded.IsReady(NetworkGame.Settings.ApplovinRewardedId)),
            string.Join(" | ", game.LogLines));

        Assert.True(game.Facade.ShowRewardedAd(forceAdmob));
        Assert.Equal(FullScreenAdKind.Rewarded, game.ShownAd!.Kind);
        game.Watch(2.2f);
        game.Host.Click("CloseAd");
        Assert.True(game.WaitFor(() => game.Wallet.Coins == 1000), "coins " + game.Wallet.Coins + " | " + string.Join(" | ", game.LogLines));
        Assert.Null(game.ShownAd);

        // The next one is closed early: the ad asks first, and then pays nothing.
        game.Facade.lastTimeRewardedInterstitialAdCalled = -100f;
        Assert.True(game.WaitFor(() => game.Facade.ShowRewardedAd(forceAdmob)), string.Join(" | ", game.LogLines));
        game.Watch(1.1f);
        game.Host.Click("CloseAd");
        Assert.True(game.Context.Scenes.FindObject("AdCloseConfirm")!.ActiveInHierarchy);
        game.Host.Click("CloseAdAnyway");
        game.WaitFor(() => false, 0.5f);
        Assert.Null(game.ShownAd);
        Assert.Equal(1000, game.Wallet.Coins);
    }
}
