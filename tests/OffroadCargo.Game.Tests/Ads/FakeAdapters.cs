/*
 * Stands in for the two ad networks, the downloaded ad configuration and the loading screen, so ad
 * logic can be tested without a server. A test sets the readiness flags, lets the game's code run,
 * then reads Calls or Shows to see what was asked and in which order. The public adapter methods
 * funnel into a few shared helpers that log the name first and then act. The show helpers report
 * to ShowAdsController.Instance, so that instance must exist before an ad is shown.
 */
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.Ads;

/// <summary>
/// An ad network that answers readiness from its flags, records every call, and reports shows to
/// the facade the way the real adapters do. A rewarded ad pays from a worker thread when watched to the end.
/// </summary>
public abstract class FakeNetwork : Component
{
    public bool InterstitialReady;
    public bool RewardedReady;
    public bool AppOpenReady;
    public bool Initialized = true;

    /// <summary>Whether the player watches a rewarded ad to the end (only then the network pays).</summary>
    public bool WatchRewardedToEnd = true;

    /// <summary>Set to make every banner call throw, as a broken SDK would.</summary>
    public bool BannerThrows;

    /// <summary>
    /// Holds method names in call order, queries as well as shows, because the adapter methods pass
    /// their own nameof.
    /// </summary>
    public readonly List<string> Calls = new();

    protected ShowAdsController Facade => ShowAdsController.Instance!;

    /// <summary>
    /// The question is logged even when the answer is no, so a test can tell "asked and refused"
    /// from "never asked".
    /// </summary>
    protected bool Query(string name, bool ready)
    {
        Calls.Add(name);
        return ready;
    }

    protected void ShowInterstitial(string name)
    {
        Calls.Add(name);
        // One flag stands for one loaded ad: showing uses it up, and the next query answers false
        // until the test sets it again.
        InterstitialReady = false;
        Facade.RecordInterstitialShown();
    }

    protected void ShowRewarded(string name)
    {
        Calls.Add(name);
        RewardedReady = false;
        Facade.RecordRewardedShown();
        // An ad left early still counts as shown, since that was recorded above, but nothing is
        // queued for payment.
        if (!WatchRewardedToEnd) return;
        var facade = Facade;
        var worker = new Thread(facade.QueueRewardedAdWatched);
        worker.Start();
        // Waiting for the worker means the payment is already queued when the show call returns,
        // so tests need no polling.
        worker.Join();
    }

    protected void ShowAppOpen(string name)
    {
        Calls.Add(name);
        AppOpenReady = false;
        Facade.RecordAppOpenBegun();
    }

    protected void Banner(string name)
    {
        Calls.Add(name);
        // Thrown after the name is logged, so the attempt stays visible in Calls.
        if (BannerThrows) throw new InvalidOperationException("banner view is gone");
    }

    public void RequestBannerAd() => Banner(nameof(RequestBannerAd));
    public void ShowBannerAd() => Banner(nameof(ShowBannerAd));
    public void HideBannerAd() => Banner(nameof(HideBannerAd));
    public void DestroyBannerAd() => Banner(nameof(DestroyBannerAd));
    public void LoadAppOpenAd() => Calls.Add(nameof(LoadAppOpenAd));
    public bool IsInterstitialAdAvailable() => Query(nameof(IsInterstitialAdAvailable), InterstitialReady);
    public void ShowInterstitialAd() => ShowInterstitial(nameof(ShowInterstitialAd));
    public bool IsAppOpenReadyToShow() => Query(nameof(IsAppOpenReadyToShow), AppOpenReady);

    /// <summary>Calls that show an ad, in order.</summary>
    public List<string> Shows => Calls.FindAll(c => c.StartsWith("Show", StringComparison.Ordinal) && !c.Contains("Banner"));
}

public sealed class FakeAdmob : FakeNetwork, IAdmobAdsAdapter
{
    public bool IsAdmobInitialized => Initialized;
    public bool IsRewardedInterstitialAdAvailable() => Query(nameof(IsRewardedInterstitialAdAvailable), RewardedReady);
    public void ShowRewardedInterstitialAd() => ShowRewarded(nameof(ShowRewardedInterstitialAd));
    public void ShowAppOpenAd() => ShowAppOpen(nameof(ShowAppOpenAd));

    public event Action<AppState>? AppStateChanged;

    public void RaiseAppState(AppState state) => AppStateChanged?.Invoke(state);

    protected override void OnCreated() => GameServices.Of(Context).Claim<IAdmobAdsAdapter>(this);
}

public sealed class FakeApplovin : FakeNetwork, IApplovinAdsAdapter
{
    public bool IsInitialized() => Initialized;
    public bool IsRewardedAdAvailable() => Query(nameof(IsRewardedAdAvailable), RewardedReady);
    public void ShowRewardedAd() => ShowRewarded(nameof(ShowRewardedAd));
    /// <summary>
    /// The flag is not checked here: the call is logged and reported as a show whatever
    /// AppOpenReady says.
    /// </summary>
    public void ShowAdIfReady() => ShowAppOpen(nameof(ShowAdIfReady));
    public void InitializeAllAds() => Calls.Add(nameof(InitializeAllAds));

    protected override void OnCreated() => GameServices.Of(Context).Claim<IApplovinAdsAdapter>(this);
}

public sealed class FakeAdConfiguration : Component, IAdConfigurationSource
{
    public bool dataDownloadedFromServerFlag { get; set; }

    protected override void OnCreated() => GameServices.Of(Context).Claim<IAdConfigurationSource>(this);
}

public sealed class FakeLoadingScreen : Component, ILoadingScreenWait
{
    public float waitTimeToLoad { get; set; } = 5f;
}
