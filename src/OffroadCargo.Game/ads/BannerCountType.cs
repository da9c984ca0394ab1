namespace OffroadCargo.Game.Ads;

/// <summary>One banner or two.</summary>
public enum BannerCountType
{
    SingleBanner = 0,
    DualBanner = 1,
}
