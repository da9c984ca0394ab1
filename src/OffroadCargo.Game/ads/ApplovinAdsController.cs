using OffroadCargo.Platform.Applovin;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Ads;

/// <summary>
/// Connects the ad facade to the AppLovin mediation SDK: starts it once consent allows ad requests,
/// then serves interstitials and rewarded ads (failed loads retried with growing gaps), app-open
/// ads and banners. The SDK's events arrive on its worker thread; whatever touches game state is
/// handed to the main-thread dispatcher.
/// </summary>
[ServiceRole(typeof(IApplovinAdsAdapter))]
public sealed partial class ApplovinAdsController : Singleton<ApplovinAdsController>, IApplovinAdsAdapter
{
    /// <summary>The SDK key, given to the SDK before it starts; set from the ad network settings, never logged. Scene data.</summary>
    public string MaxSdkKey = "";
    public string AppOpenAdUnitId = "ENTER_AppOpen_AD_UNIT_ID_HERE";
    public string BannerAdUnitId_1 = "ENTER_BANNER_AD_UNIT_ID_HERE";
    public string BannerAdUnitId_2 = "ENTER_BANNER_AD_UNIT_ID_HERE";
    public string InterstitialAdUnitId = "ENTER_INTERSTITIAL_AD_UNIT_ID_HERE";
    public string RewardedAdUnitId = "ENTER_REWARD_AD_UNIT_ID_HERE";

    public bool isLocallyInitializedFlag;
    public bool isFirstAppOpenAdShown;

    private Action? initializeSdk;
    private Action? initialAdsCallOnMainThread;

    [Service] private readonly ApplovinSdk sdk = null!;

    public ApplovinSdk Sdk => sdk;

    private static ShowAdsController? Facade => ShowAdsController.Instance;

    /// <summary>Subscribes the start handler, gives the SDK its key, and starts it once consent allows ad requests.</summary>
    protected override void OnStart()
    {
        if (!IsRegisteredInstance) return;
        try
        {
            var sdk = Sdk;
            sdk.OnSdkInitializedEvent += _ => InitialAdsCallForApplovin();
            sdk.SetSdkKey(MaxSdkKey);
            var delayed = DelayedCallExtensions.Instance ?? throw new InvalidOperationException("no delayed calls are loaded, so the mediation SDK cannot wait for consent");
            // The answer as it stands when consent lets the SDK start; a later change in Settings tells it again.
            initializeSdk ??= () =>
            {
                sdk.SetHasUserConsent(AdConsentAnswer.Personalized(Context));
                sdk.InitializeSdk();
            };
            delayed.WaitUntilConsentIsTaken(initializeSdk);
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "ApplovinAdsController.OnStart");
        }
    }

    public bool IsInitialized() => Sdk.IsInitialized();

    /// <summary>True when the device reports any network reachability.</summary>
    public bool IsInternetAvailable() => Context.Network.IsReachable;

    /// <summary>The SDK has started (its worker thread): app-open handlers, then the facade's initial call on the main thread.</summary>
    public void InitialAdsCallForApplovin()
    {
        try
        {
            SubscribeAppOpenHandlers();
            initialAdsCallOnMainThread ??= () => Facade?.InitialAdsCallForAllNetworks();
            Context.Dispatcher.Enqueue(initialAdsCallOnMainThread);
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "ApplovinAdsController.InitialAdsCallForApplovin");
        }
    }

    /// <summary>Sets up interstitials and rewarded ads once the SDK runs and the server configuration is in; until then it does nothing.</summary>
    public void InitializeAllAds()
    {
        if (isLocallyInitializedFlag) return;
        try
        {
            var configuration = GameServices.Of(Context).Find<IAdConfigurationSource>();
            if (!Sdk.IsInitialized() || configuration is not { dataDownloadedFromServerFlag: true }) return;
            var facade = Facade;
            if (facade?.showInterstitialAdsFlag == true) InitializeInterstitialAds();
            if (facade?.showRewardedAdsFlag == true) InitializeRewardedAds();
            isLocallyInitializedFlag = true;
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "ApplovinAdsController.InitializeAllAds");
        }
    }

    /// <summary>Pays a reward on the main thread through the wallet.</summary>
    private static void PayReward() => Data_Container.Instance?.RewardedAdWatched();
}
