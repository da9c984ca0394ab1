using OffroadCargo.Platform.Ads;

namespace OffroadCargo.Platform.Admob;

/// <summary>A full-screen ad shown as the app opens or comes back, with a control to go on to the game.</summary>
public sealed class AdmobAppOpenAd : AdmobFullScreenAd
{
    private AdmobAppOpenAd(AdmobNetwork network, AdCreative creative) : base(network, FullScreenAdKind.AppOpen, creative)
    {
    }

    /// <summary>Loads an app-open ad of <paramref name="unitId"/>. Main thread.</summary>
    public static void Load(AdmobNetwork network, string unitId, AdmobAdRequest request, Action<AdmobAppOpenAd?, AdmobAdError?> completion)
    {
        ArgumentNullException.ThrowIfNull(request);
        LoadCore(network, "appopen", unitId, request, creative => new AdmobAppOpenAd(network, creative), completion);
    }

    public void Show() => ShowCore();
}
