using OffroadCargo.Platform.Ads;

namespace OffroadCargo.Platform.Admob;

/// <summary>A full-screen interstitial with a close control after a few seconds.</summary>
public sealed class AdmobInterstitialAd : AdmobFullScreenAd
{
    private AdmobInterstitialAd(AdmobNetwork network, AdCreative creative) : base(network, FullScreenAdKind.Interstitial, creative)
    {
    }

    /// <summary>Loads an interstitial of <paramref name="unitId"/>; the completion gets the ad or an error. Main thread.</summary>
    public static void Load(AdmobNetwork network, string unitId, AdmobAdRequest request, Action<AdmobInterstitialAd?, AdmobAdError?> completion)
    {
        ArgumentNullException.ThrowIfNull(request);
        LoadCore(network, "interstitial", unitId, request, creative => new AdmobInterstitialAd(network, creative), completion);
    }

    public void Show() => ShowCore();
}
