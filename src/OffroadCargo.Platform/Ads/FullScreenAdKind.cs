/*
 * Picks how FullScreenAdView times its close control, counts down and pays.
 */
namespace OffroadCargo.Platform.Ads;

public enum FullScreenAdKind
{
    Interstitial,
    Rewarded,
    AppOpen,
}
