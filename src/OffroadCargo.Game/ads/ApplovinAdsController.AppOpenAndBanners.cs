using OffroadCargo.Platform.Applovin;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Common;

namespace OffroadCargo.Game.Ads;

/// <summary>
/// App-open ads behind the facade's black screen, and banners: two transparent ones top left and
/// top right, or one at top centre on an opaque black row. A banner shows as soon as it has loaded,
/// so a hidden banner comes back at its next refresh.
/// </summary>
public sealed partial class ApplovinAdsController
{
    private Action? showAppOpenAdInvoke, appOpenHidden, appOpenLoaded, appOpenDisplayFailed;
    private bool appOpenHandlersSubscribed, bannerHandlersSubscribed;

    private void SubscribeAppOpenHandlers()
    {
        if (appOpenHandlersSubscribed) return;
        appOpenHandlersSubscribed = true;
        var ads = Sdk.AppOpen;
        ads.OnAdHiddenEvent += OnAppOpenHidden;
        ads.OnAdLoadedEvent += OnAppOpenLoaded;
        ads.OnAdLoadFailedEvent += OnAppOpenLoadFailed;
        ads.OnAdDisplayFailedEvent += OnAppOpenDisplayFailed;
    }

    public void LoadAppOpenAd() => Sdk.AppOpen.Load(AppOpenAdUnitId);

    public bool IsAppOpenReadyToShow()
    {
        if (Sdk.AppOpen.IsReady(AppOpenAdUnitId)) return true;
        LoadAppOpenAd();
        return false;
    }

    /// <summary>Raises the black screen and shows the app-open ad shortly after; loads one instead when none is ready.</summary>
    public void ShowAdIfReady()
    {
        var facade = Facade;
        if (!Sdk.AppOpen.IsReady(AppOpenAdUnitId) || facade == null)
        {
            LoadAppOpenAd();
            return;
        }
        facade.RecordAppOpenBegun();
        facade.ShowBlackAppOpenCanvas();
        showAppOpenAdInvoke ??= ShowAppOpenAdInvoke;
        StartSequence(AdMoments.AfterRealSeconds(facade.waitTimeToCallAppOpenAfterHideBanner, showAppOpenAdInvoke));
    }

    /// <summary>The show at the end of the lead-in; none over a mission that has gone on being driven.</summary>
    public void ShowAppOpenAdInvoke()
    {
        if (!AdMoments.DriveWentOn(Context)) Sdk.AppOpen.Show(AppOpenAdUnitId);
    }

    // The app-open handlers schedule calls and raise screens, which only the main thread may do.
    private void OnAppOpenHidden(string adUnitId, ApplovinAdInfo info)
    {
        appOpenHidden ??= () =>
        {
            LoadAppOpenAd();
            Facade?.HideBlackAppOpenCanvasAfter(AdmobAdsController.HideBlackScreenAfterSeconds);
        };
        Context.Dispatcher.Enqueue(appOpenHidden);
    }

    private void OnAppOpenLoaded(string adUnitId, ApplovinAdInfo info)
    {
        appOpenLoaded ??= () =>
        {
            var facade = Facade;
            if (isFirstAppOpenAdShown || facade is not { doShowMediatedAppOpen: true } || AdMoments.MissionBeingDriven(Context)) return;
            isFirstAppOpenAdShown = true;
            facade.ShowAppOpenAd();
        };
        Context.Dispatcher.Enqueue(appOpenLoaded);
    }

    private void OnAppOpenLoadFailed(string adUnitId, ApplovinErrorInfo error) => LoadFailed("an app open ad failed to load", error);

    /// <summary>An app-open ad that cannot be shown must not leave the black screen up for good.</summary>
    private void OnAppOpenDisplayFailed(string adUnitId, ApplovinErrorInfo error, ApplovinAdInfo info)
    {
        LoadFailed("an app open ad failed to show", error);
        appOpenDisplayFailed ??= () => Facade?.HideBlackAppOpenCanvasAfter(AdmobAdsController.HideBlackScreenAfterSeconds);
        Context.Dispatcher.Enqueue(appOpenDisplayFailed);
    }

    public void RequestBannerAd()
    {
        try
        {
            if (!IsInternetAvailable()) return;
            var banners = Sdk.Banners;
            if (Facade?.bannerCountType == BannerCountType.SingleBanner)
            {
                banners.Create(BannerAdUnitId_1, ApplovinBannerPosition.TopCenter);
                banners.SetBackgroundColor(BannerAdUnitId_1, new Color(0f, 0f, 0f, 1f));
            }
            else
            {
                banners.Create(BannerAdUnitId_1, ApplovinBannerPosition.TopLeft);
                banners.SetBackgroundColor(BannerAdUnitId_1, new Color(0f, 0f, 0f, 0f));
                banners.Create(BannerAdUnitId_2, ApplovinBannerPosition.TopRight);
                banners.SetBackgroundColor(BannerAdUnitId_2, new Color(0f, 0f, 0f, 0f));
            }
            // Once: a second request must not double every banner report.
            if (bannerHandlersSubscribed) return;
            bannerHandlersSubscribed = true;
            banners.OnAdLoadedEvent += OnBannerLoaded;
            banners.OnAdLoadFailedEvent += OnBannerLoadFailed;
            banners.OnAdClickedEvent += OnBannerClicked;
            banners.OnAdRevenuePaidEvent += OnBannerRevenuePaid;
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "ApplovinAdsController.RequestBannerAd");
        }
    }

    private void OnBannerLoaded(string adUnitId, ApplovinAdInfo info)
    {
        Context.Dispatcher.Enqueue(() => ShowBannerAdIndividual(adUnitId));
        DebugExtensions.Log("Banner ad loaded");
    }

    private void OnBannerLoadFailed(string adUnitId, ApplovinErrorInfo error) =>
        LoadFailed("a banner ad failed to load", error);

    private static void OnBannerClicked(string adUnitId, ApplovinAdInfo info) => DebugExtensions.Log("Banner ad clicked");

    private void OnBannerRevenuePaid(string adUnitId, ApplovinAdInfo info)
    {
        DebugExtensions.Log("Banner ad revenue paid");
        _ = Sdk.GetSdkConfiguration();
    }

    /// <summary>Shows one banner and starts its automatic refresh.</summary>
    public void ShowBannerAdIndividual(string bannerAdId)
    {
        Sdk.Banners.Show(bannerAdId);
        Sdk.Banners.StartAutoRefresh(bannerAdId);
    }

    public void ShowBannerAd()
    {
        ShowBannerAdIndividual(BannerAdUnitId_1);
        if (Facade?.bannerCountType == BannerCountType.DualBanner) ShowBannerAdIndividual(BannerAdUnitId_2);
    }

    public void HideBannerAd()
    {
        try
        {
            Sdk.Banners.Hide(BannerAdUnitId_1);
            if (Facade?.bannerCountType == BannerCountType.DualBanner) Sdk.Banners.Hide(BannerAdUnitId_2);
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "ApplovinAdsController.HideBannerAd");
        }
    }

    public void DestroyBannerAd()
    {
        try
        {
            Sdk.Banners.Destroy(BannerAdUnitId_1);
            if (Facade?.bannerCountType == BannerCountType.DualBanner) Sdk.Banners.Destroy(BannerAdUnitId_2);
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "ApplovinAdsController.DestroyBannerAd");
        }
    }
}
