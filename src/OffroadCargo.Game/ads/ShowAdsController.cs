using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Ads;

/// <summary>
/// The one place the game asks for ads. Holds the ad switches and pacing times (seconds of the game
/// clock), picks which network serves each request, shows app-open ads on return to the foreground,
/// and owns the black canvases around banners and app-open ads. Main thread.
/// </summary>
public sealed partial class ShowAdsController : Singleton<ShowAdsController>
{
    /// <summary>Seconds after an app-open or interstitial ad during which no app-open ad follows.</summary>
    public const float AppOpenGapSeconds = 5f;

    /// <summary>What a loading screen is shortened to when an AdMob app-open ad covers it.</summary>
    public const float LoadingScreenSecondsUnderAppOpen = 1f;

    // Switches and delays: scene data, overwritten by the server configuration.
    public bool showInterstitialAdsFlag;
    public bool showRewardedAdsFlag;
    public bool showBannerAdsFlag;
    public bool showCustomNativeAdsFlag;
    public bool doShowMediatedBanner;
    public bool doShowMediatedAppOpen;
    public bool doShowAppOpenAfterAd;
    public float interstitialAdDelayTime = 10f;
    public float rewardedAdDelayTime = 30f;

    // Show times, written by the adapters (see the Record… helpers).
    public float lastTimeInterstitialAdCalled = -30f;
    public float lastTimeRewardedInterstitialAdCalled = -30f;
    public float lastTimeAppOpenAdCalled = -30f;

    public BannerCountType bannerCountType = BannerCountType.DualBanner;
    public bool isCurrentCallIsRewardedCall;
    public bool isInitialAdsCallForAllNetworksAlreadyCalled;
    public bool isApplicationPaused;
    public float waitTimeToCallAppOpenAfterHideBanner = 0.5f;

    private IAdmobAdsAdapter? admobAdapter;
    private IApplovinAdsAdapter? applovinAdapter;
    private Action? payRewardOnMainThread;

    /// <summary>
    /// The AdMob adapter: the one set here, else the run's, else a stand-in that is never ready.
    /// </summary>
    public IAdmobAdsAdapter AdmobAdapter
    {
        get => admobAdapter != null && IsLive(admobAdapter) ? admobAdapter
            : GameServices.Of(Context).Find<IAdmobAdsAdapter>() ?? UnavailableAdmobAdapter.Shared;
        set => admobAdapter = value;
    }

    /// <summary>The AppLovin adapter: the one set here, else the run's, else a stand-in that is never ready.</summary>
    public IApplovinAdsAdapter ApplovinAdapter
    {
        get => applovinAdapter != null && IsLive(applovinAdapter) ? applovinAdapter
            : GameServices.Of(Context).Find<IApplovinAdsAdapter>() ?? UnavailableApplovinAdapter.Shared;
        set => applovinAdapter = value;
    }

    /// <summary>Seconds since the app started, scaled; stands still while the time scale is 0.</summary>
    public float GameClock => (float)Context.Time.Time;

    private static bool IsLive(object adapter) => adapter is not Component component || component.IsAlive;

    /// <summary>True when the device reports any network reachability.</summary>
    public bool IsInternetAvailable() => Context.Network.IsReachable;

    /// <summary>
    /// Asks for an interstitial, paced by <see cref="interstitialAdDelayTime"/> after the last
    /// interstitial and the last app-open ad. Called by ad callers on panels.
    /// </summary>
    public void ShowInterstitialAd(bool doForceAdmobAd = false, bool doConsiderAsRewardedAd = false)
    {
        try
        {
            // Nobody sees an ad asked for while the app is away (the pause panel its leaving raises), and
            // the mission may go on under it when the player comes back.
            if (!showInterstitialAdsFlag || Context.Lifecycle.AppPaused) return;
            float now = GameClock;
            if (!(now > lastTimeInterstitialAdCalled + interstitialAdDelayTime)) return;
            if (!(now > lastTimeAppOpenAdCalled + interstitialAdDelayTime)) return;
            isCurrentCallIsRewardedCall = doConsiderAsRewardedAd;

            var admob = AdmobAdapter;
            var applovin = ApplovinAdapter;
            if (doForceAdmobAd)
            {
                if (admob.IsInterstitialAdAvailable()) admob.ShowInterstitialAd();
                else if (applovin.IsInterstitialAdAvailable()) applovin.ShowInterstitialAd();
            }
            else
            {
                if (applovin.IsInterstitialAdAvailable()) applovin.ShowInterstitialAd();
                else if (admob.IsInterstitialAdAvailable()) admob.ShowInterstitialAd();
            }
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "ShowAdsController.ShowInterstitialAd");
        }
    }

    /// <summary>
    /// Asks for a rewarded ad; true when a network was asked to show one. The reward is paid later,
    /// only when the network reports it, by the wallet's routing.
    /// </summary>
    public bool ShowRewardedAd(bool doForceAdmobAd = false)
    {
        try
        {
            if (!IsInternetAvailable() || !showRewardedAdsFlag) return false;
            if (!(GameClock > lastTimeRewardedInterstitialAdCalled + rewardedAdDelayTime)) return false;
            isCurrentCallIsRewardedCall = true;

            var admob = AdmobAdapter;
            var applovin = ApplovinAdapter;
            if (doForceAdmobAd)
            {
                if (admob.IsRewardedInterstitialAdAvailable()) admob.ShowRewardedInterstitialAd();
                else if (applovin.IsRewardedAdAvailable()) applovin.ShowRewardedAd();
                else return false;
            }
            else
            {
                if (applovin.IsRewardedAdAvailable()) applovin.ShowRewardedAd();
                else if (admob.IsRewardedInterstitialAdAvailable()) admob.ShowRewardedInterstitialAd();
                else return false;
            }
            return true;
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "ShowAdsController.ShowRewardedAd");
            return false;
        }
    }

    /// <summary>Shows an app-open ad when allowed; called when an adapter's first app-open ad has loaded and on return to the foreground.</summary>
    public void ShowAppOpenAd()
    {
        try
        {
            if (!IsInternetAvailable() || !showInterstitialAdsFlag) return;
            float now = GameClock;
            if (now < lastTimeAppOpenAdCalled + AppOpenGapSeconds && now < lastTimeInterstitialAdCalled + AppOpenGapSeconds) return;

            var admob = AdmobAdapter;
            var applovin = ApplovinAdapter;
            if (doShowMediatedAppOpen)
            {
                if (applovin.IsAppOpenReadyToShow()) applovin.ShowAdIfReady();
                else if (admob.IsAppOpenReadyToShow()) ShowAdmobAppOpen(admob);
            }
            else
            {
                if (admob.IsAppOpenReadyToShow()) ShowAdmobAppOpen(admob);
                else if (applovin.IsAppOpenReadyToShow()) applovin.ShowAdIfReady();
            }
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "ShowAdsController.ShowAppOpenAd");
        }
    }

    private void ShowAdmobAppOpen(IAdmobAdsAdapter admob)
    {
        admob.ShowAppOpenAd();
        SkipLoadingScreen();
    }

    /// <summary>Shortens a loading screen that is up, so it ends soon after the app-open ad.</summary>
    internal void SkipLoadingScreen()
    {
        var loader = Context.Scenes.FindFirstActive<ILoadingScreenWait>();
        if (loader != null) loader.waitTimeToLoad = LoadingScreenSecondsUnderAppOpen;
    }

    /// <summary>
    /// Runs once per app run, at the first call at which both networks are ready and the server
    /// configuration has been applied: preloads banners and ads. Called by both adapters and the configuration.
    /// </summary>
    public void InitialAdsCallForAllNetworks()
    {
        try
        {
            if (isInitialAdsCallForAllNetworksAlreadyCalled) return;
            var admob = AdmobAdapter;
            var applovin = ApplovinAdapter;
            var configuration = GameServices.Of(Context).Find<IAdConfigurationSource>();
            if (!admob.IsAdmobInitialized || !applovin.IsInitialized() || configuration is not { dataDownloadedFromServerFlag: true }) return;

            admob.AppStateChanged += OnAppStateChanged;
            isInitialAdsCallForAllNetworksAlreadyCalled = true;

            if (showBannerAdsFlag) LoadBannerAd();
            if (!showInterstitialAdsFlag) return;
            LoadAppOpenAd();
            admob.IsInterstitialAdAvailable();
            if (showRewardedAdsFlag)
            {
                admob.IsRewardedInterstitialAdAvailable();
                applovin.IsRewardedAdAvailable();
            }
            applovin.InitializeAllAds();
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "ShowAdsController.InitialAdsCallForAllNetworks");
        }
    }

    /// <summary>
    /// The network's app-state notifier: an app-open ad on return to the foreground, decided in the
    /// dispatcher's next pass, once every screen has heard of the return, and never over a mission
    /// that has gone on being driven (a paused mission's pause screen is where it may appear).
    /// </summary>
    public void OnAppStateChanged(AppState state)
    {
        if (state != AppState.Foreground) return;
        appOpenOnReturn ??= AppOpenOnReturn;
        Context.Dispatcher.Enqueue(appOpenOnReturn);
    }

    private Action? appOpenOnReturn, applovinAppOpenOnReturn;

    private void AppOpenOnReturn()
    {
        if (IsAlive && !AdMoments.MissionBeingDriven(Context)) ShowAppOpenAd();
    }

    private void ApplovinAppOpenOnReturn()
    {
        if (!IsAlive || AdMoments.MissionBeingDriven(Context)) return;
        var applovin = ApplovinAdapter;
        if (applovin.IsAppOpenReadyToShow()) applovin.ShowAdIfReady();
    }

    internal void LoadBannerAd() => BannerNetwork().RequestBannerAd();

    internal void LoadAppOpenAd()
    {
        AdmobAdapter.LoadAppOpenAd();
        ApplovinAdapter.LoadAppOpenAd();
    }

    /// <summary>Shows the banners when they are allowed. Bound to controls.</summary>
    public void ShowBannerAd()
    {
        if (!showBannerAdsFlag) return;
        CallBanner(static b => b.ShowBannerAd(), nameof(ShowBannerAd));
    }

    public void HideBannerAd() => CallBanner(static b => b.HideBannerAd(), nameof(HideBannerAd));

    public void DestroyBannerAd() => CallBanner(static b => b.DestroyBannerAd(), nameof(DestroyBannerAd));

    private IBannerAdapter BannerNetwork() => doShowMediatedBanner ? ApplovinAdapter : AdmobAdapter;

    private void CallBanner(Action<IBannerAdapter> operation, string name)
    {
        try
        {
            operation(BannerNetwork());
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "ShowAdsController." + name);
        }
    }

    /// <summary>
    /// Queues the payment of a rewarded ad for the next frame. Safe from any thread: the adapters call
    /// it from the network's event thread when the network reports the reward.
    /// </summary>
    public void QueueRewardedAdWatched()
    {
        payRewardOnMainThread ??= PayRewardNow;
        Context.Dispatcher.Enqueue(payRewardOnMainThread);
    }

    private static void PayRewardNow() => Data_Container.Instance?.RewardedAdWatched();

    /// <summary>An adapter showed an interstitial: moves the rewarded time when the call pays, the interstitial time otherwise.</summary>
    public void RecordInterstitialShown()
    {
        if (isCurrentCallIsRewardedCall) lastTimeRewardedInterstitialAdCalled = GameClock;
        else lastTimeInterstitialAdCalled = GameClock;
    }

    /// <summary>An adapter showed a rewarded ad.</summary>
    public void RecordRewardedShown() => lastTimeRewardedInterstitialAdCalled = GameClock;

    /// <summary>An adapter began showing an app-open ad.</summary>
    public void RecordAppOpenBegun() => lastTimeAppOpenAdCalled = GameClock;

    /// <summary>On return from a pause, an AppLovin app-open ad when the switches and the pacing allow it.</summary>
    protected override void OnAppPaused(bool paused)
    {
        DebugExtensions.Log("IsAplicationPaused : " + (paused ? "True" : "False"));
        try
        {
            if (isApplicationPaused && !paused)
            {
                if (!(doShowAppOpenAfterAd && showInterstitialAdsFlag && IsInternetAvailable())) return;
                if (GameClock < lastTimeAppOpenAdCalled + AppOpenGapSeconds) return;
                // As on the network's foreground notice: decided once every screen has heard of the return.
                applovinAppOpenOnReturn ??= ApplovinAppOpenOnReturn;
                Context.Dispatcher.Enqueue(applovinAppOpenOnReturn);
            }
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "ShowAdsController.OnAppPaused");
        }
        isApplicationPaused = paused;
    }
}
