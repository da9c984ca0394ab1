using OffroadCargo.Platform.Ads;

namespace OffroadCargo.Platform.Admob;

/// <summary>A rewarded full-screen ad: it grants its reward only when watched to the end.</summary>
public sealed class AdmobRewardedInterstitialAd : AdmobFullScreenAd
{
    private Action<AdmobReward>? earned;

    private AdmobRewardedInterstitialAd(AdmobNetwork network, AdCreative creative) : base(network, FullScreenAdKind.Rewarded, creative)
    {
    }

    /// <summary>Loads a rewarded interstitial of <paramref name="unitId"/>. Main thread.</summary>
    public static void Load(AdmobNetwork network, string unitId, AdmobAdRequest request, Action<AdmobRewardedInterstitialAd?, AdmobAdError?> completion)
    {
        ArgumentNullException.ThrowIfNull(request);
        LoadCore(network, "rewarded", unitId, request, creative => new AdmobRewardedInterstitialAd(network, creative), completion);
    }

    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> is raised once if the player watches it to the end.</summary>
    public void Show(Action<AdmobReward> onUserEarnedReward)
    {
        earned = onUserEarnedReward;
        ShowCore();
    }

    private protected override void OnRewardEarned()
    {
        var callback = earned;
        earned = null;
        if (callback != null) Network.Raise(() => callback(new AdmobReward("reward", 1)));
    }
}
