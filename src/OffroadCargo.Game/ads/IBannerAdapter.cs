namespace OffroadCargo.Game.Ads;

/// <summary>The banner operations both ad networks offer the facade. Main thread.</summary>
public interface IBannerAdapter
{
    void RequestBannerAd();
    void ShowBannerAd();
    void HideBannerAd();
    void DestroyBannerAd();
}
