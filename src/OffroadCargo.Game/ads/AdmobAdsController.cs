using OffroadCargo.Engine;
using OffroadCargo.Platform.Admob;
using OffroadCargo.Engine.Time;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Ads;

/// <summary>
/// Connects the ad facade to the AdMob network: gathers consent and starts the network when consent
/// allows ad requests, then loads and shows interstitials, rewarded interstitials, app-open ads and
/// banners. A readiness query that finds no usable ad starts a new load. Main thread; the network's
/// reports arrive through the main-thread dispatcher. Keeps nothing on disk.
/// </summary>
[ServiceRole(typeof(IAdmobAdsAdapter))]
public sealed partial class AdmobAdsController : Singleton<AdmobAdsController>, IAdmobAdsAdapter
{
    private static AdmobNetworkState RunState => GameServices.Here?.Find<AdmobNetworkState>() ?? new AdmobNetworkState();

    /// <summary>Unset: not started or failed; false: initializing; true: ready. The state of the run the calling code works for.</summary>
    public static bool? isAdmobInitialized
    {
        get => RunState.Initialized;
        set => RunState.Initialized = value;
    }

    /// <summary>Devices that get test ads: the simulator keyword and one device id. Set from the ad network settings, per run.</summary>
    public static List<string> TestDeviceIds
    {
        get => RunState.TestDeviceIds;
        set => RunState.TestDeviceIds = value;
    }

    [Service] private readonly AdmobNetworkState state = null!;

    /// <summary>The network's app id; the adapter does not read it. Scene data.</summary>
    public string _appId = "";
    public string appOpenAd_id = "";
    public string _bannerID = "";
    public string _bannerID_2 = "";
    public string _interstitialID = "";
    public string _rewarded_interstitialID = "";

    public AdmobInterstitialAd? interstitialAd;
    public AdmobRewardedInterstitialAd? rewardedInterstitialAd;

    public event Action? OnInterstitialAdClosedEvent;
    public event Action? OnInterstitialAdLoadedEvent;
    public event Action? OnRewardedInterstitialAdClosedEvent;
    public event Action? OnRewardedInterstitialAdLoadedEvent;

    private IWallClock? wallClock;

    /// <summary>The calendar clock app-open expiry is measured on: the run's, unless a test sets its own.</summary>
    public IWallClock WallClock
    {
        get => wallClock ?? Context.Clock;
        set => wallClock = value;
    }

    private Action? initialAdsCall;
    private Action? interstitialClosedOnMainThread;
    private Action<AppState>? appStateListeners;
    private bool listeningToAppState;
    private bool waitingForConsent;

    [Service] private readonly AdmobNetwork network = null!;

    public AdmobNetwork Network => network;

    private static ShowAdsController? Facade => ShowAdsController.Instance;

    private static GoogleMobileAdsConsentController? ConsentController => GoogleMobileAdsConsentController.Instance;

    /// <summary>The facade's banner layout.</summary>
    public BannerCountType bannerCountType => Facade?.bannerCountType ?? BannerCountType.DualBanner;

    public bool IsAdmobInitialized => state.Initialized == true;

    /// <summary>A request that follows the player's advertising answer as it stands now.</summary>
    private AdmobAdRequest AdRequest() => new() { NonPersonalizedAds = !AdConsentAnswer.Personalized(Context) };

    /// <summary>Sets the network's options, gathers consent, and starts the network at once when an earlier answer already allows ads.</summary>
    protected override void OnStart()
    {
        if (!IsRegisteredInstance) return;
        try
        {
            var network = Network;
            network.PauseAppDuringFullScreenAds = true;
            network.RaiseAdEventsOnMainThread = true;
            network.RequestConfiguration = new AdmobRequestConfiguration { TestDeviceIds = state.TestDeviceIds.ToArray() };
            GatherConsent();
            if (ConsentController?.CanRequestAds == true) InitializeGoogleMobileAds();
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "AdmobAdsController.OnStart");
        }
    }

    private void GatherConsent()
    {
        DebugExtensions.Log("Google Mobile Ads gathering consent.");
        var controller = ConsentController;
        if (controller == null)
        {
            Context.Log.WarningOnce("AdMob: consent could not be gathered: no consent controller is loaded");
            return;
        }
        Context.Time.TimeScale = 0f;
        controller.GatherConsent(error =>
        {
            if (error != null) Context.Log.WarningOnce("AdMob: consent could not be gathered: " + error);
            else DebugExtensions.Log("Google Mobile Ads consent updated: " + controller.ConsentStatusName);
            if (controller.CanRequestAds) InitializeGoogleMobileAds();
            else StartOnceConsentAllows();
            Context.Time.TimeScale = 1f;
        });
    }

    /// <summary>
    /// Consent did not allow ads yet (the first run's question is still up, or a form is pending):
    /// the network starts as soon as it does, as the mediation SDK waits.
    /// </summary>
    private void StartOnceConsentAllows()
    {
        if (waitingForConsent) return;
        var delayed = DelayedCallExtensions.Instance;
        if (delayed == null) return;
        waitingForConsent = true;
        delayed.WaitUntilConsentIsTaken(() =>
        {
            waitingForConsent = false;
            if (IsAlive) InitializeGoogleMobileAds();
        });
    }

    /// <summary>Starts the network once; a second call while it starts or after it started does nothing, one after a failure tries again.</summary>
    public void InitializeGoogleMobileAds()
    {
        if (state.Initialized.HasValue) return;
        state.Initialized = false;
        DebugExtensions.Log("Google Mobile Ads Initializing.");
        Network.Initialize(status =>
        {
            if (status == null)
            {
                Context.Log.WarningOnce("AdMob: the SDK failed to start");
                state.Initialized = null;
                return;
            }
            foreach (var adapter in status.Adapters)
                DebugExtensions.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Adapter {0} is {1}", adapter.Key, adapter.Value));
            DebugExtensions.Log("Google Mobile Ads initialization complete.");
            state.Initialized = true;
            initialAdsCall ??= InitialAdsCallForAdmob;
            Context.Dispatcher.Enqueue(initialAdsCall);
            OnInterstitialAdClosedEvent += InterstitialAdClosed;
            OnRewardedInterstitialAdClosedEvent += RewardedInterstitialAdClosed;
        });
    }

    /// <summary>The network is ready: the facade's initial call, which runs once all it waits for is ready.</summary>
    public void InitialAdsCallForAdmob() => Facade?.InitialAdsCallForAllNetworks();

    /// <summary>True when the device reports any network reachability.</summary>
    public bool IsInternetAvailable() => Context.Network.IsReachable;

    public bool IsInterstitialAdAvailable()
    {
        try
        {
            if (state.Initialized == true)
            {
                if (interstitialAd != null && interstitialAd.CanShowAd()) return true;
                RequestAndLoadInterstitialAd();
            }
            return false;
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "AdmobAdsController.IsInterstitialAdAvailable");
            return false;
        }
    }

    /// <summary>Interstitial loads that ended without an ad in this run (the log says so once per cause; tests count here).</summary>
    public int InterstitialLoadsFailed { get; private set; }

    /// <summary>Replaces the interstitial by a new load; each call starts one more load.</summary>
    public void RequestAndLoadInterstitialAd()
    {
        try
        {
            if (!IsInternetAvailable()) return;
            DestroyInterstitialAd();
            AdmobInterstitialAd.Load(Network, _interstitialID, AdRequest(), (ad, error) =>
            {
                if (ad == null || error != null)
                {
                    InterstitialLoadsFailed++;
                    Context.Log.WarningOnce("AdMob: an interstitial ad failed to load: " + (error?.GetMessage() ?? "no ad and no error"));
                    return;
                }
                DebugExtensions.Log("Interstitial ad loaded with response : " + ad.GetResponseInfo());
                interstitialAd = ad;
                OnInterstitialAdLoadedEvent?.Invoke();
                ad.OnAdFullScreenContentClosed += () => OnInterstitialAdClosedEvent?.Invoke();
            });
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "AdmobAdsController.RequestAndLoadInterstitialAd");
        }
    }

    public void ShowInterstitialAd()
    {
        try
        {
            if (interstitialAd == null || !interstitialAd.CanShowAd()) return;
            interstitialAd.Show();
            Facade?.RecordInterstitialShown();
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "AdmobAdsController.ShowInterstitialAd");
        }
    }

    public void DestroyInterstitialAd()
    {
        interstitialAd?.Destroy();
        interstitialAd = null;
    }

    /// <summary>An interstitial closed: load the next one, and pay when the facade showed it as a paying ad.</summary>
    private void InterstitialAdClosed()
    {
        try
        {
            interstitialClosedOnMainThread ??= () =>
            {
                IsInterstitialAdAvailable();
                if (Facade?.isCurrentCallIsRewardedCall == true) Data_Container.Instance?.RewardedAdWatched();
            };
            Context.Dispatcher.Enqueue(interstitialClosedOnMainThread);
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "AdmobAdsController.InterstitialAdClosed");
        }
    }

    public bool IsRewardedInterstitialAdAvailable()
    {
        try
        {
            if (state.Initialized == true)
            {
                if (rewardedInterstitialAd != null && rewardedInterstitialAd.CanShowAd()) return true;
                RequestAndLoadRewardedInterstitialAd();
            }
            return false;
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "AdmobAdsController.IsRewardedInterstitialAdAvailable");
            return false;
        }
    }

    public void RequestAndLoadRewardedInterstitialAd()
    {
        try
        {
            if (!IsInternetAvailable()) return;
            DestroyRewardedInterstitialAd();
            AdmobRewardedInterstitialAd.Load(Network, _rewarded_interstitialID, AdRequest(), (ad, error) =>
            {
                if (ad == null || error != null)
                {
                    Context.Log.WarningOnce("AdMob: a rewarded interstitial ad failed to load: " + (error?.GetMessage() ?? "no ad and no error"));
                    return;
                }
                DebugExtensions.Log("Interstitial ad loaded with response : " + ad.GetResponseInfo());
                rewardedInterstitialAd = ad;
                OnRewardedInterstitialAdLoadedEvent?.Invoke();
                ad.OnAdFullScreenContentClosed += () => OnRewardedInterstitialAdClosedEvent?.Invoke();
            });
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "AdmobAdsController.RequestAndLoadRewardedInterstitialAd");
        }
    }

    /// <summary>Shows the rewarded interstitial; the reward is paid on the main thread only if the player watches it to the end.</summary>
    public void ShowRewardedInterstitialAd()
    {
        try
        {
            if (rewardedInterstitialAd == null || !rewardedInterstitialAd.CanShowAd()) return;
            var facade = Facade;
            rewardedInterstitialAd.Show(_ =>
            {
                if (Data_Container.Instance != null) facade?.QueueRewardedAdWatched();
            });
            facade?.RecordRewardedShown();
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "AdmobAdsController.ShowRewardedInterstitialAd");
        }
    }

    public void DestroyRewardedInterstitialAd()
    {
        rewardedInterstitialAd?.Destroy();
        rewardedInterstitialAd = null;
    }

    private void RewardedInterstitialAdClosed() => IsRewardedInterstitialAdAvailable();

    /// <summary>The network's foreground and background notices, for the facade.</summary>
    public event Action<AppState>? AppStateChanged
    {
        add
        {
            appStateListeners += value;
            if (listeningToAppState) return;
            listeningToAppState = true;
            Network.AppStateChanged += state => appStateListeners?.Invoke(state == AdmobAppState.Foreground ? AppState.Foreground : AppState.Background);
        }
        remove => appStateListeners -= value;
    }
}
