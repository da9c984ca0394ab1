/*
 * Decides how a full-screen ad closes and pays.
 */
namespace OffroadCargo.Engine.Sdks.Ads;

public enum FullScreenAdKind
{
    Interstitial,
    Rewarded,
    /// <summary>
    /// Close delay is capped at 2 seconds.
    /// </summary>
    AppOpen,
}
