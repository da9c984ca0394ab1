using OffroadCargo.Platform.Admob;
using OffroadCargo.Game.Common;

namespace OffroadCargo.Game.Ads;

/// <summary>App-open ads: one held at a time, usable for four hours after it loaded; the first of the run is offered to the facade at once.</summary>
public sealed partial class AdmobAdsController
{
    /// <summary>Seconds of real time after an app-open ad ends before the black screen behind it goes.</summary>
    public const float HideBlackScreenAfterSeconds = 2f;

    public static readonly TimeSpan TIMEOUT = TimeSpan.FromHours(4);

    public DateTime _expireTime;
    public AdmobAppOpenAd? _appOpenAd;
    public bool isFirstAppOpenAdShown;

    private Action? showAppOpenAdInvoke;

    /// <summary>Replaces the held app-open ad by a new load.</summary>
    public void LoadAppOpenAd()
    {
        try
        {
            if (_appOpenAd != null) DestroyAd();
            DebugExtensions.Log("Loading app open ad.");
            AdmobAppOpenAd.Load(Network, appOpenAd_id, AdRequest(), AppOpenAdLoaded);
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "AdmobAdsController.LoadAppOpenAd");
        }
    }

    private void AppOpenAdLoaded(AdmobAppOpenAd? ad, AdmobAdError? error)
    {
        if (error != null)
        {
            Context.Log.WarningOnce("AdMob: an app open ad failed to load: " + error.GetMessage());
            return;
        }
        if (ad == null)
        {
            Context.Log.WarningOnce("AdMob: an app open ad load ended with no ad and no error");
            return;
        }
        DebugExtensions.Log("App open ad loaded with response : " + ad.GetResponseInfo());
        _appOpenAd = ad;
        _expireTime = WallClock.Now + TIMEOUT;
        RegisterEventHandlers(ad);
        // The first app-open ad waits for a later load rather than cover a mission being driven.
        if (!isFirstAppOpenAdShown && !AdMoments.MissionBeingDriven(Context))
        {
            isFirstAppOpenAdShown = true;
            ShowAdsController.Instance?.ShowAppOpenAd();
        }
    }

    /// <summary>True when an unexpired app-open ad can be shown; otherwise starts a load and answers false.</summary>
    public bool IsAppOpenReadyToShow()
    {
        if (AppOpenUsable()) return true;
        LoadAppOpenAd();
        return false;
    }

    private bool AppOpenUsable() => _appOpenAd != null && _appOpenAd.CanShowAd() && WallClock.Now < _expireTime;

    /// <summary>Raises the black screen and shows the app-open ad shortly after, in real time.</summary>
    public void ShowAppOpenAd()
    {
        var facade = ShowAdsController.Instance;
        if (!AppOpenUsable() || facade == null)
        {
            DebugExtensions.LogError("App open ad is not ready yet.");
            return;
        }
        DebugExtensions.Log("Showing app open ad.");
        facade.RecordAppOpenBegun();
        facade.ShowBlackAppOpenCanvas();
        showAppOpenAdInvoke ??= ShowAppOpenAdInvoke;
        StartSequence(AdMoments.AfterRealSeconds(facade.waitTimeToCallAppOpenAfterHideBanner, showAppOpenAdInvoke));
    }

    /// <summary>The show at the end of the black screen's lead-in; none over a mission that has gone on being driven.</summary>
    public void ShowAppOpenAdInvoke()
    {
        if (!AdMoments.DriveWentOn(Context)) _appOpenAd?.Show();
    }

    /// <summary>Destroys the held app-open ad.</summary>
    public void DestroyAd()
    {
        DebugExtensions.Log("Destroying app open ad.");
        _appOpenAd?.Destroy();
        _appOpenAd = null;
    }

    /// <summary>Writes the held app-open ad's response information to the debug log.</summary>
    public void LogResponseInfo()
    {
        if (_appOpenAd != null) DebugExtensions.Log(_appOpenAd.GetResponseInfo().ToString());
    }

    private void RegisterEventHandlers(AdmobAppOpenAd ad)
    {
        ad.OnAdPaid += value => DebugExtensions.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "App open ad paid {0} {1}.", value.ValueMicros, value.CurrencyCode));
        ad.OnAdImpressionRecorded += () => DebugExtensions.Log("App open ad recorded an impression.");
        ad.OnAdClicked += () => DebugExtensions.Log("App open ad was clicked.");
        ad.OnAdFullScreenContentOpened += () => DebugExtensions.Log("App open ad full screen content opened.");
        ad.OnAdFullScreenContentClosed += () =>
        {
            DebugExtensions.Log("App open ad full screen content closed.");
            LoadAppOpenAd();
            ShowAdsController.Instance?.HideBlackAppOpenCanvasAfter(HideBlackScreenAfterSeconds);
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Context.Log.WarningOnce("AdMob: an app open ad failed to show: " + error.GetMessage());
            ShowAdsController.Instance?.HideBlackAppOpenCanvasAfter(HideBlackScreenAfterSeconds);
        };
    }
}
