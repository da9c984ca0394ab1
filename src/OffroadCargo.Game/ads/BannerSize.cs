namespace OffroadCargo.Game.Ads;

/// <summary>The banner sizes the AdMob adapter offers for its single-banner layout.</summary>
public enum BannerSize
{
    Banner = 0,
    SmartBanner = 1,
    MediumRectangle = 2,
    IABBanner = 3,
    Leaderboard = 4,
}
