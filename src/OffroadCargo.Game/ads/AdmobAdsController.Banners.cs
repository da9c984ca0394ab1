/*
 * Creates, shows, hides and destroys the AdMob banner views and keeps the facade's black bar in
 * step with them. RequestBannerAd builds and loads fresh views, while ShowBannerAd reuses a held
 * first view and builds one only when there is none. HideBannerAd keeps the views for a later
 * show; DestroyBannerAd drops them. The layout is read from the facade at each call and counts as
 * dual when no facade exists. The public entry points log exceptions instead of passing them to
 * the caller.
 */
using OffroadCargo.Platform.Admob;
using OffroadCargo.Game.Common;

namespace OffroadCargo.Game.Ads;

/// <summary>Banners: two standard banners top right and top left, or one of the single-mode size and position, with the facade's black bar behind.</summary>
public sealed partial class AdmobAdsController
{
    public AdmobBannerView? bannerView;
    public AdmobBannerView? bannerView_2;
    /// <summary>
    /// CreateFirstBanner overwrites this and adPosition on each call, so a value set from outside
    /// does not last; the single-mode fields below are the ones it reads.
    /// </summary>
    public AdmobAdSize adSize = AdmobAdSize.Banner;
    public AdmobAdPosition adPosition = AdmobAdPosition.TopRight;
    public AdmobAdSize adSize_2 = AdmobAdSize.Banner;
    public AdmobAdPosition adPosition_2 = AdmobAdPosition.TopLeft;
    public BannerSize adSize_InSingleMode = BannerSize.SmartBanner;
    public AdmobAdPosition adPosition_InSingleMode = AdmobAdPosition.Top;

    /// <summary>The network's size that <paramref name="size"/> names; anything else, the smart banner included, is the smart banner.</summary>
    public static AdmobAdSize SizeFor(BannerSize size) => size switch
    {
        BannerSize.Banner => AdmobAdSize.Banner,
        BannerSize.MediumRectangle => AdmobAdSize.MediumRectangle,
        BannerSize.IABBanner => AdmobAdSize.IABBanner,
        BannerSize.Leaderboard => AdmobAdSize.Leaderboard,
        _ => AdmobAdSize.SmartBanner,
    };

    public void RequestBannerAd()
    {
        try
        {
            CreateFirstBanner();
            if (bannerCountType == BannerCountType.DualBanner) CreateSecondBanner();
            ShowAdsController.Instance?.ShowBlackBarBannerCanvas();
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "AdmobAdsController.RequestBannerAd");
        }
    }

    private void CreateFirstBanner()
    {
        // The old view is destroyed before its reference is replaced, since nothing here could
        // reach it afterwards.
        bannerView?.Destroy();
        adSize = AdmobAdSize.Banner;
        adPosition = AdmobAdPosition.TopRight;
        // With the default fields, the single layout gives a smart banner at Top, where the dual
        // one gives a standard banner at TopRight.
        if (bannerCountType == BannerCountType.SingleBanner)
        {
            adSize = SizeFor(adSize_InSingleMode);
            adPosition = adPosition_InSingleMode;
        }
        bannerView = new AdmobBannerView(Network, _bannerID, adSize, adPosition);
        // Subscribed before LoadAd, so a failure reported early still reaches the log.
        bannerView.OnBannerAdLoadFailed += OnBannerLoadFailed;
        bannerView.LoadAd(AdRequest());
    }

    private void CreateSecondBanner()
    {
        bannerView_2?.Destroy();
        adSize_2 = AdmobAdSize.Banner;
        adPosition_2 = AdmobAdPosition.TopLeft;
        bannerView_2 = new AdmobBannerView(Network, _bannerID_2, adSize_2, adPosition_2);
        bannerView_2.OnBannerAdLoadFailed += OnBannerLoadFailed;
        bannerView_2.LoadAd(AdRequest());
    }

    /// <summary>A failed delivery, once per cause in a run; the unit id stays out of the log. The network's thread.</summary>
    private void OnBannerLoadFailed(AdmobAdError error) => Context.Log.WarningOnce("AdMob: a banner ad failed to load: " + error.GetMessage());

    public void ShowBannerAd()
    {
        try
        {
            var facade = ShowAdsController.Instance;
            // A view hidden earlier comes back without a new ad request; after DestroyBannerAd the
            // field is null, so a new view is built and loaded.
            if (bannerView != null) bannerView.Show();
            else CreateFirstBanner();
            facade?.ShowBlackBarBannerCanvas();
            if (bannerCountType != BannerCountType.DualBanner) return;
            if (bannerView_2 != null)
            {
                bannerView_2.Show();
                facade?.ShowBlackBarBannerCanvas();
            }
            else if (bannerView == null)
            {
                CreateFirstBanner();
                facade?.ShowBlackBarBannerCanvas();
            }
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "AdmobAdsController.ShowBannerAd");
        }
    }

    public void HideBannerAd()
    {
        try
        {
            bannerView?.Hide();
            if (bannerCountType == BannerCountType.DualBanner) bannerView_2?.Hide();
            ShowAdsController.Instance?.HideBlackBarBannerCanvas();
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "AdmobAdsController.HideBannerAd");
        }
    }

    public void DestroyBannerAd()
    {
        try
        {
            bannerView?.Destroy();
            // ShowBannerAd takes a non-null field as a view it can show, so the reference must go
            // together with the destroyed view.
            bannerView = null;
            if (bannerCountType == BannerCountType.DualBanner)
            {
                bannerView_2?.Destroy();
                bannerView_2 = null;
            }
            ShowAdsController.Instance?.DestroyBlackBarBannerCanvas();
        }
        catch (Exception e)
        {
            Context.Log.Caught(e, "AdmobAdsController.DestroyBannerAd");
        }
    }
}
